using Sandbox.Characters.Core;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Physics;
using Sandbox.Frame.Messages.Props;
using Sandbox.Tools.Weapons;

namespace Sandbox.Items.Level;

/// <summary>On a character's reach volume: reports the interaction triggers whose colliders come into it and those that leave it, for the player only.</summary>
/// <remarks>
/// A collider that leaves the world inside the volume (a tool taken into a hand, a destroyed prop) sends no exit, so every
/// physics step the colliders still counted inside are checked and a gone one counts as having left. Leavings are reported
/// at the next physics step, after the step's arrivals: a car left behind as another is reached must not hide the new one.
/// </remarks>
public sealed class InteractivePropsDetector : Behaviour
{
    private readonly Dictionary<Collider, InteractivePropTrigger> _inside = [];
    private readonly HashSet<InteractivePropTrigger> _left = [];
    private CharacterViewRoot? _characterViewRoot;
    private IPublisher<InteractivePropEnteredDetectionTrigger>? _entered;
    private IPublisher<InteractivePropExitDetectionTrigger>? _exited;

    public void Construct(IPublisher<InteractivePropEnteredDetectionTrigger> entered, IPublisher<InteractivePropExitDetectionTrigger> exited)
    {
        _entered = entered;
        _exited = exited;
    }

    public void Setup(CharacterViewRoot characterViewRoot) => _characterViewRoot = characterViewRoot;

    /// <summary>Reports everything inside again, as if it had just come: for a listener that took a new body and forgot the old one's.</summary>
    public void ReportAfresh()
    {
        foreach (var trigger in _inside.Values.Distinct().ToList())
        {
            Report(trigger, entered: true);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!EngineObject.IsAlive(other) || _inside.ContainsKey(other) || other.SceneObject.GetComponent<InteractivePropTrigger>() is not { } trigger)
        {
            return;
        }

        var first = !_inside.ContainsValue(trigger);
        _inside[other] = trigger;
        if (first && !_left.Remove(trigger))
        {
            Report(trigger, entered: true);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other != null && _inside.Remove(other, out var trigger) && !_inside.ContainsValue(trigger))
        {
            _left.Add(trigger);
        }
    }

    protected override void FixedUpdate()
    {
        foreach (var gone in _inside.Keys.Where(c => !EngineObject.IsAlive(c) || !c.IsActiveAndEnabled).ToList())
        {
            OnTriggerExit(gone);
        }

        foreach (var trigger in _left.ToList())
        {
            _left.Remove(trigger);
            Report(trigger, entered: false);
        }
    }

    private void Report(InteractivePropTrigger trigger, bool entered)
    {
        if (_characterViewRoot is not { IsDestroyed: false, IsPlayer: true } slot || IsOnOwnBody(trigger, slot))
        {
            return;
        }

        if (entered)
        {
            _entered?.Publish(new InteractivePropEnteredDetectionTrigger { InteractivePropTrigger = trigger });
        }
        else
        {
            _exited?.Publish(new InteractivePropExitDetectionTrigger { InteractivePropTrigger = trigger });
        }
    }

    // The body the player steers is never offered to itself.
    private static bool IsOnOwnBody(InteractivePropTrigger trigger, CharacterViewRoot slot) =>
        EngineObject.IsAlive(trigger) && slot.ModelViewRoot is { IsDestroyed: false } body && trigger.SceneObject.GetComponentInParent<CharacterModelViewRoot>() == body;
}
