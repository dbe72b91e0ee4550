using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Puppet;
using Sandbox.Engine.Tweening;
using Sandbox.Items.Save;

namespace Sandbox.Characters.Core;

/// <summary>Moves a body through the size steps of its settings: freeze the puppet, scale it, put it back on itself and let go.</summary>
/// <remarks>The share of health left stays the same across a step.</remarks>
public sealed class CharacterSizeController : Behaviour
{
    /// <summary>Seconds after start before the first size is applied, so the body has settled into its slot.</summary>
    public const float StartDelaySeconds = 0.2f;

    private CharacterModelViewRoot? _modelViewRoot;
    private int _startSizeIndex;
    private DelayedCall? _startAdjust;

    /// <summary>The body; looked up on the same object when not set.</summary>
    public CharacterModelViewRoot? ModelViewRoot
    {
        get => _modelViewRoot ??= SceneObject.GetComponent<CharacterModelViewRoot>();
        set => _modelViewRoot = value;
    }

    /// <summary>The step a body takes when nothing saved says otherwise.</summary>
    public int StartSizeIndex
    {
        get => _startSizeIndex;
        set => _startSizeIndex = value;
    }

    /// <summary>The current step in the settings' size list; −1 before the first size was chosen.</summary>
    public int SizeIndex { get; private set; } = -1;

    private IReadOnlyList<CharacterSizeData> Steps => ModelViewRoot?.ModelSettings?.SizeDataList ?? [];

    public void MakeBigger()
    {
        if (SizeIndex >= 0 && SizeIndex < Steps.Count - 1)
        {
            SizeIndex++;
            AdjustSize();
        }
    }

    public void MakeSmaller()
    {
        if (SizeIndex > 0 && SizeIndex < Steps.Count)
        {
            SizeIndex--;
            AdjustSize();
        }
    }

    /// <summary>Applies the current step to the body now.</summary>
    public void AdjustSize()
    {
        if (ModelViewRoot is not { IsDestroyed: false } body || body.Marionex is not { } rig || SizeIndex < 0 || SizeIndex >= Steps.Count)
        {
            return;
        }

        var step = Steps[SizeIndex];
        var isDead = body.Health is { IsAlive: false };
        var scale = new Vector3(step.Size);

        // A body already at this scale only takes the step's numbers; freezing it would stop it mid-fall.
        if (Transform.LocalScale == scale)
        {
            ApplyStep(rig, body, step, isDead);
            return;
        }

        // Taken before the freeze, whose mode switches turn every muscle object on.
        var propsActive = rig.propMuscles.Select(p => p.SceneObject.ActiveSelf).ToArray();

        // A grip joined at the old size would tear the hand and the tool apart; the hands let go and take the tools again at the new size.
        var held = rig.propMuscles.Select(p => p.CurrentProp).ToArray();
        foreach (var hand in rig.propMuscles)
        {
            hand.CurrentProp = null;
        }

        var puppet = body.CharacterPuppet;
        var animation = body.CharacterAnimationController;
        var collider = puppet?.SceneObject.GetComponent<Collider>();

        // What is switched off here is put back as it was found, not simply on: a paused or seated body stays so.
        var puppetWasEnabled = puppet is { Enabled: true };
        var animationWasEnabled = animation is { Enabled: true };
        var colliderWasEnabled = collider is { Enabled: true };
        var mode = rig.mode;
        puppet?.Enabled = false;
        animation?.Enabled = false;
        collider?.Enabled = false;
        rig.mode = MarionexMode.Kinematic;

        var root = puppet != null ? puppet.Transform : rig.targetRoot ?? rig.Transform;
        var position = root.Position;
        var rotation = root.Rotation;
        Transform.LocalScale = scale;
        rig.Teleport(position, rotation, moveToTarget: true);
        ApplyStep(rig, body, step, isDead);
        rig.OnPreSimulate(0f, 0f);
        rig.OnPostSimulate();

        puppet?.Enabled = puppetWasEnabled;
        animation?.Enabled = animationWasEnabled;
        collider?.Enabled = colliderWasEnabled;
        rig.mode = mode;
        Rebuild(rig, propsActive);
        for (var i = 0; i < held.Length; i++)
        {
            rig.propMuscles[i].CurrentProp = held[i];
        }
    }

    protected override void Start()
    {
        SizeIndex = ChooseStartIndex();
        _startAdjust = Tweens.DelayedCall(StartDelaySeconds, () =>
        {
            if (!IsDestroyed)
            {
                AdjustSize();
            }
        });
    }

    protected override void OnDestroy() => _startAdjust?.Kill();

    // A dead body stays limp: its pin weight stays 0 whatever the step says.
    private static void ApplyStep(Marionex rig, CharacterModelViewRoot body, CharacterSizeData step, bool isDead)
    {
        var health = body.Health;
        rig.pinWeight = isDead ? 0f : step.MusclePinWeight;
        rig.muscleSpring = step.MuscleSpring;
        rig.muscleDamper = step.MuscleDamper;
        rig.pinDistanceFalloff = step.PinDistanceFalloff;
        if (health != null)
        {
            health.RescaleMax(step.MaxHealth);
            health.UpdateHealth();
        }

        // A bot's bar keeps above its head at every size.
        if (body.CharacterViewRoot?.GetComponent<Bots.BotHealth>()?.Canvas is { IsDestroyed: false } bar)
        {
            bar.VerticalOffset = step.CanvasVerticalOffset;
            if (health is { HealthMax: > 0f })
            {
                bar.SetHealthbarInstant(health.HealthCurrent / health.HealthMax);
            }
        }
    }

    private static void Rebuild(Marionex rig, bool[] wasActive)
    {
        foreach (var prop in rig.propMuscles)
        {
            prop.SceneObject.SetActive(true);
        }

        rig.Initiate();
        for (var i = 0; i < rig.propMuscles.Length && i < wasActive.Length; i++)
        {
            rig.propMuscles[i].SceneObject.SetActive(wasActive[i]);
        }
    }

    // Level files come from other players: a step the list does not have falls back to the start size.
    private int ChooseStartIndex()
    {
        var count = Steps.Count;
        var start = _startSizeIndex;
        if (count > 0 && (start < 0 || start >= count))
        {
            Log.Warning($"start size step {start} of '{SceneObject.Name}' is outside its {count} sizes; step 0 used");
            start = 0;
        }

        if (GetComponentInParent<CharacterItemInstance>(includeInactive: true) is not { SavedSizeIndex: var saved } || saved == -1)
        {
            return count > 0 ? start : -1;
        }

        if (saved < 0 || saved >= count)
        {
            Log.Warning($"saved size step {saved} of '{SceneObject.Name}' is outside its {count} sizes; the start size is used");
            return count > 0 ? start : -1;
        }

        return saved;
    }
}
