using Sandbox.Engine.Animation;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Puppet;

namespace Sandbox.Characters.Core;

/// <summary>A character's swappable body: the visible ragdoll with everything that moves and breaks with it.</summary>
/// <remarks>The body factory fills the references with <see cref="Assemble"/>; a slot links it with <see cref="Setup"/>.</remarks>
public class CharacterModelViewRoot : Behaviour, IDeleteableHandler, Tools.Weapons.ICommandable<Tools.Weapons.CharacterCommand>
{
    private readonly List<Tools.Weapons.CharacterCommand> _propCommandsList = [];
    private readonly DisposableBag _disposable = new();
    private CharacterModelSpecificSettings? _modelSettings;
    private PropMuscle? _propMuscleFirearm;
    private PropMuscle? _propMuscleMelee;
    private Transform? _characterModelHips;
    private Rigidbody? _ragdollHips;
    private Transform? _characterPuppetHips;
    private CharacterCenterTrigger? _characterCenterTrigger;
    private CharacterMovement? _characterMovement;
    private CharacterPuppet? _characterPuppet;
    private Animator? _characterAnimator;
    private Marionex? _marionex;
    private Transform? _firstPersonCameraFollow;
    private BehaviourPuppet? _puppetBehaviour;
    private bool _isPlayerControlled;
    private CharacterViewRoot? _characterViewRoot;
    private HitProcessor? _hitDetector;
    private CharacterDismemberment? _characterDismemberment;
    private Health? _health;
    private CharacterIK? _characterIk;
    private CharacterAnimationController? _characterAnimationController;
    private CharacterInventory? _characterInventory;
    private Tools.Weapons.InteractiveCharacterTrigger? _interactiveCharacterTrigger;
    private List<CharacterBodyPart> _bodyParts = [];

    /// <summary>Raised when the body is killed or deleted.</summary>
    public event Action? KilledEvent;

    /// <summary>The settings asset of this body kind, or null for a body made without one.</summary>
    public CharacterModelSpecificSettings? ModelSettings => _modelSettings;

    public PropMuscle? PropMuscleFirearm => _propMuscleFirearm;

    public PropMuscle? PropMuscleFirearmL { get; set; }

    public PropMuscle? PropMuscleMelee => _propMuscleMelee;

    public PropMuscle? PropMuscleMeleeL { get; set; }

    /// <summary>The animated hips.</summary>
    public Transform? CharacterHipsTransform => _characterModelHips;

    /// <summary>The hips rigidbody of the ragdoll.</summary>
    public Rigidbody? RagdollHips => _ragdollHips;

    public Transform? PuppetHipsTransform => _characterPuppetHips;

    public CharacterCenterTrigger? CharacterCenterTrigger => _characterCenterTrigger;

    public CharacterMovement? CharacterMovement => _characterMovement;

    public CharacterPuppet? CharacterPuppet => _characterPuppet;

    public Animator? CharacterAnimator => _characterAnimator;

    public Marionex? Marionex => _marionex;

    public Transform? FirstPersonCameraFollow => _firstPersonCameraFollow;

    public BehaviourPuppet? PuppetBehaviour => _puppetBehaviour;

    public bool IsPlayerControlled => _isPlayerControlled;

    public bool CanBeDeleted { get; set; }

    /// <summary>The owning slot, or null for an abandoned body or a corpse.</summary>
    public CharacterViewRoot? CharacterViewRoot => _characterViewRoot;

    /// <summary>The side the body fights for, or null once it left it (at death).</summary>
    public TeamName? Team { get; private set; }

    /// <summary>The team the body last joined; kept after death, when the body leaves the team's members.</summary>
    public Bots.AiTeam? AiTeam { get; private set; }

    /// <summary>Lets the player take this body over, or none for a body made without one.</summary>
    public Tools.Weapons.InteractiveCharacterTrigger? InteractiveCharacterTrigger => _interactiveCharacterTrigger;

    /// <summary>The picture the interact button shows for this body; the trigger takes it when the body starts.</summary>
    public Engine.UI.Sprite? Icon { get; set; }

    public HitProcessor? HitDetector => _hitDetector;

    public CharacterDismemberment? CharacterDismemberment => _characterDismemberment;

    public Health? Health => _health;

    public IReadOnlyList<CharacterBodyPart> BodyParts => _bodyParts;

    /// <summary>The IK driver: hands on tools, head and firearm toward the aim target.</summary>
    public CharacterIK? CharacterIK => _characterIk;

    /// <summary>Plays the body's animation; disabling it holds the animated pose.</summary>
    public CharacterAnimationController? CharacterAnimationController => _characterAnimationController;

    public CharacterInventory? CharacterInventory => _characterInventory;

    /// <summary>True once the body was killed; a corpse stays in the level.</summary>
    public bool IsDead { get; private set; }

    /// <summary>The orders this body takes from the command gun.</summary>
    public List<Tools.Weapons.CharacterCommand> PropCommandsList => _propCommandsList;

    public SceneObject GameObject => SceneObject;

    /// <summary>The body's outline, or none for a body made without one.</summary>
    public Items.Level.Highlightable? Highlightable => IsDestroyed ? null : GetComponent<Items.Level.Highlightable>();

    public IReadOnlyList<Tools.Weapons.CharacterCommand> GetAvailableCommands() => _propCommandsList;

    /// <summary>Wires the parts the body is made of; called once by the body factory.</summary>
    public void Assemble(Marionex marionex, BehaviourPuppet puppetBehaviour, CharacterPuppet characterPuppet, Animator animator,
        Transform animatedHips, CharacterCenterTrigger centerTrigger, CharacterMovement movement, CharacterModelSpecificSettings? settings)
    {
        _marionex = marionex ?? throw new ArgumentNullException(nameof(marionex));
        _puppetBehaviour = puppetBehaviour ?? throw new ArgumentNullException(nameof(puppetBehaviour));
        _characterPuppet = characterPuppet ?? throw new ArgumentNullException(nameof(characterPuppet));
        _characterAnimator = animator ?? throw new ArgumentNullException(nameof(animator));
        _characterModelHips = animatedHips ?? throw new ArgumentNullException(nameof(animatedHips));
        _characterCenterTrigger = centerTrigger ?? throw new ArgumentNullException(nameof(centerTrigger));
        _characterMovement = movement ?? throw new ArgumentNullException(nameof(movement));
        _modelSettings = settings;
        movement.CharacterModelView = this;
        if (marionex.Muscles.Count > 0)
        {
            _ragdollHips = marionex.Muscles[0].rigidbody;
            _characterPuppetHips = marionex.Muscles[0].Transform;
        }

        _firstPersonCameraFollow = animator.GetBoneTransform(HumanBone.Head);
        var holders = marionex.propMuscles;
        _propMuscleFirearm = holders.Length > 0 ? holders[0] : null;
        _propMuscleMelee = holders.Length > 1 ? holders[1] : null;
        PropMuscleFirearmL = holders.Length > 2 ? holders[2] : null;
        PropMuscleMeleeL = holders.Length > 3 ? holders[3] : null;
    }

    /// <summary>Wires the damage model: health, hits, limb loss and the ragdoll's body parts; called once by the body factory.</summary>
    public void AssembleDamage(Health health, HitProcessor hitDetector, CharacterDismemberment? dismemberment, IEnumerable<CharacterBodyPart> bodyParts)
    {
        _health = health ?? throw new ArgumentNullException(nameof(health));
        _hitDetector = hitDetector ?? throw new ArgumentNullException(nameof(hitDetector));
        _characterDismemberment = dismemberment;
        _bodyParts = [.. bodyParts ?? throw new ArgumentNullException(nameof(bodyParts))];
        foreach (var part in _bodyParts)
        {
            part.ModelViewRoot = this;
        }
    }

    /// <summary>Wires the IK driver, the animation controller and the inventory; called once by the body factory.</summary>
    public void AssembleControls(CharacterIK? characterIk, CharacterAnimationController? animationController, CharacterInventory? inventory)
    {
        _characterIk = characterIk;
        _characterAnimationController = animationController;
        _characterInventory = inventory;
        if (inventory != null)
        {
            inventory.Model = this;
        }
    }

    /// <summary>Wires the trigger through which the player takes this body over; called once by the body factory.</summary>
    public void AssembleInteraction(Tools.Weapons.InteractiveCharacterTrigger trigger)
    {
        _interactiveCharacterTrigger = trigger ?? throw new ArgumentNullException(nameof(trigger));
        trigger.Model = this;
    }

    /// <summary>Links the body to its slot; only the slot's <c>SetModel</c> calls it.</summary>
    public virtual void Setup(CharacterViewRoot slot, Transform? aimTarget)
    {
        ArgumentNullException.ThrowIfNull(slot);
        _characterViewRoot = slot;
        if (_characterCenterTrigger != null)
        {
            _characterCenterTrigger.CharacterViewRoot = slot;
            _characterCenterTrigger.CachedCharacterViewRoot = slot;
        }

        _characterIk?.SetAimTargets(aimTarget);
        _isPlayerControlled = slot.IsPlayer;
        foreach (var part in _bodyParts)
        {
            part.ViewRoot = slot;
            part.ModelViewRoot = this;
        }

        if (_health != null)
        {
            _health.IsMortal = true;
        }

        CanBeDeleted = true;
    }

    /// <summary>Leaves the body behind: no slot, no player control; the centre trigger keeps its cached slot.</summary>
    public void Abandon()
    {
        _isPlayerControlled = false;
        _characterViewRoot = null;
        if (_characterCenterTrigger != null)
        {
            _characterCenterTrigger.CharacterViewRoot = null;
        }
    }

    public void SetTeam(TeamName team) => Team = team;

    /// <summary>Points the body at a team; only <see cref="Bots.AiTeam.AddMember"/> calls it.</summary>
    public void JoinTeam(Bots.AiTeam team)
    {
        AiTeam = team;
        Team = team.TeamName;
    }

    /// <summary>The body no longer counts for any side; it leaves its team's members but keeps the team it had.</summary>
    public void LeaveTeam()
    {
        AiTeam?.RemoveMember(this);
        Team = null;
    }

    /// <summary>Removes the character: the owning slot with the body under it, or the body alone when it has no slot.</summary>
    public virtual void Delete()
    {
        Log.Warning("Delete model");
        var slot = _characterViewRoot;
        RaiseKilled();
        if (slot != null && !slot.IsDestroyed)
        {
            Destroy(slot.SceneObject);
        }
        else
        {
            Destroy(SceneObject);
        }
    }

    /// <summary>Kills the body; it stays in the level as a limp corpse.</summary>
    public virtual void Kill()
    {
        CanBeDeleted = false;
        if (IsDead)
        {
            return;
        }

        IsDead = true;
        if (_health is { IsDestroyed: false } health)
        {
            health.Damage(health.HealthCurrent);
        }

        if (_marionex != null)
        {
            _marionex.pinWeight = 0f;
            _marionex.muscleWeight = 0f;
            _marionex.state = MarionexState.Dead;
        }

        if (_puppetBehaviour != null)
        {
            _puppetBehaviour.Enabled = false;
        }

        RaiseKilled();
    }

    /// <summary>Lets a body whose health ran out drop: the rig stops following the animation and the controller stops walking.</summary>
    public void Collapse()
    {
        if (_marionex != null)
        {
            _marionex.targetAnimator = null;
            _marionex.state = MarionexState.Dead;
        }

        if (_characterPuppet != null)
        {
            _characterPuppet.Enabled = false;
        }
    }

    protected override void Start()
    {
        if (_interactiveCharacterTrigger != null)
        {
            _interactiveCharacterTrigger.Icon = Icon;
        }
    }

    protected override void OnDestroy() => _disposable.Dispose();

    private void RaiseKilled()
    {
        KilledEvent?.Invoke();
        _disposable.Dispose();
    }
}
