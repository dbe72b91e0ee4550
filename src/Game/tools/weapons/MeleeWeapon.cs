/*
 * Repeats the holder's swing animation for as long as attack is held. Input events, from the
 * player's mapper or from a bot's manual one, only set or clear a flag and start the first swing;
 * Update counts the swing down and starts the next. Both kinds of input go through one
 * subscription, attached on equip and detached on unequip and destruction.
 */
using Sandbox.Characters.Core;
using Sandbox.Engine.Core;
using Sandbox.Engine.IK;

namespace Sandbox.Tools.Weapons;

/// <summary>A blade or club: it plays the holder's swing again and again while attack is held; its damaging collider does the hurting.</summary>
public sealed class MeleeWeapon : ToolProp
{
    /// <summary>The weapon's own blade counts only blows above this impulse, N·s, whatever its template says.</summary>
    public const float BladeImpulseThreshold = 20f;

    /// <summary>Seconds the upper body and the free hand take to blend into the held pose.</summary>
    public const float BlendSeconds = 0.2f;

    private readonly EquippedInputSubscription<ISimplelMeleeInputMapper> _input;
    private DamagingCollider? _damagingCollider;
    private bool _isFirePressed;
    /// <summary>
    /// Set from the length the animation module returns and counted down in Update; at 0 the next
    /// swing may start.
    /// </summary>
    private float _attackTimer;

    public override bool IsFirearm => false;

    public bool IsAttackPressed => _isFirePressed;

    /// <summary>Seconds left of the current swing.</summary>
    public float AttackTimer => _attackTimer;

    public DamagingCollider? DamagingCollider => _damagingCollider;

    /// <summary>
    /// The second callback must remove exactly what the first adds, or a mapper left behind would
    /// go on triggering swings.
    /// </summary>
    public MeleeWeapon() => _input = new EquippedInputSubscription<ISimplelMeleeInputMapper>(
        mapper =>
        {
            mapper.StartedAttackingEvent += AttackPressed;
            mapper.StoppedAttackingEvent += AttackReleased;
        },
        mapper =>
        {
            mapper.StartedAttackingEvent -= AttackPressed;
            mapper.StoppedAttackingEvent -= AttackReleased;
        });

    public override void SetPlayerInputMapper() => _input.Switch(SceneObject.GetComponentInChildren<ISimplelMeleeInputMapper>(includeInactive: true), IsEquipped);

    public override IBotAttackControls? SetManualInputMapper()
    {
        // Each call makes a fresh mapper that starts out not attacking and takes the place of the
        // previous input source.
        var manual = new ManualMeleeInputMapper();
        _input.Switch(manual, IsEquipped);
        return manual;
    }

    public override void OnEquipped()
    {
        IsEquipped = true;
        RaiseEquipped();
        _input.Attach();
        AnimationModule?.OnEquipped();
        CharacterIk?.SmoothUpperBodyAnimationLayerAdjustment(1f, BlendSeconds);
        // Weight 0 frees the left hand from its IK target, so the animation moves it.
        CharacterIk?.SmoothBodyPartIkWeightAdjustment(FullBodyEffector.LeftHand, 0f, BlendSeconds);
        CharacterIk?.OnEquippedTool();
    }

    public override void OnUnequipped()
    {
        base.OnUnequipped();
        _input.Detach();
        // Once detached, the release event can't arrive any more; a flag left true would make
        // Update start swings with the weapon put away.
        _isFirePressed = false;
        AnimationModule?.OnUnequipped();
        CharacterIk?.OnUnequippedTool();
    }

    public void AttackPressed()
    {
        _isFirePressed = true;
        // A press starts a swing at once, even if one is still running. Without an animation
        // module the length is 0.
        _attackTimer = AnimationModule?.PlayMeleeAttackAnimation() ?? 0f;
    }

    /// <summary>The running swing finishes; no new one starts.</summary>
    public void AttackReleased() => _isFirePressed = false;

    protected override void Awake()
    {
        base.Awake();
        _damagingCollider = SceneObject.GetComponentInChildren<DamagingCollider>(includeInactive: true);
        if (_damagingCollider != null)
        {
            _damagingCollider.MinImpulseToTrigger = BladeImpulseThreshold;
        }
    }

    protected override void Update()
    {
        base.Update();
        // The swing timer stands still during a whole-game pause, so the remaining time is the
        // same afterwards.
        if (TimeScaleController.IsWholeGamePaused)
        {
            return;
        }

        _attackTimer = MathUtil.MoveTowards(_attackTimer, 0f, Engine.Core.Time.DeltaTime);
        // The exact comparison works because MoveTowards stops on its target instead of passing
        // it. With 0.5 s left and frames of 0.2 s the timer goes 0.3, 0.1, 0, and the third frame
        // starts the next swing.
        if (_attackTimer == 0f && _isFirePressed)
        {
            _attackTimer = AnimationModule?.PlayMeleeAttackAnimation() ?? 0f;
        }
    }

    protected override void OnDestroy()
    {
        _input.Detach();
        base.OnDestroy();
    }

    /// <summary>A bot's hold on the weapon: attack started and stopped, nothing per frame.</summary>
    public sealed class ManualMeleeInputMapper : ISimplelMeleeInputMapper, IBotAttackControls
    {
        /// <summary>
        /// Lets repeated StartAttacking calls raise a single event; otherwise a bot calling it
        /// every frame would restart the swing every frame.
        /// </summary>
        private bool _isAttacking;

        public Action? StartedAttackingEvent { get; set; }

        public Action? StoppedAttackingEvent { get; set; }

        public void StartAttacking()
        {
            if (!_isAttacking)
            {
                _isAttacking = true;
                StartedAttackingEvent?.Invoke();
            }
        }

        public void StopAttacking()
        {
            if (_isAttacking)
            {
                _isAttacking = false;
                StoppedAttackingEvent?.Invoke();
            }
        }

        /// <summary>
        /// Empty because the swing is timed in the weapon's own Update.
        /// </summary>
        public void Update(float deltaTime)
        {
        }
    }
}
