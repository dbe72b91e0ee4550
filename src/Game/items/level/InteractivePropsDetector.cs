using Sandbox.Characters.Core;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Physics;
using Sandbox.Frame.Messages.Props;
using Sandbox.Tools.Weapons;

namespace Sandbox.Items.Level;

/// <summary>A character's reach: reports the interaction triggers that come within reach of its body and those that leave it, for the player only.</summary>
/// <remarks>Reach is a sphere around the body's hips, polled every physics step, so it follows whichever body the slot has.</remarks>
public sealed class InteractivePropsDetector : Behaviour
{
    private readonly HashSet<InteractivePropTrigger> _inReach = [];
    private CharacterViewRoot? _characterViewRoot;
    private CharacterModelViewRoot? _measuredBody;
    private IPublisher<InteractivePropEnteredDetectionTrigger>? _entered;
    private IPublisher<InteractivePropExitDetectionTrigger>? _exited;

    /// <summary>Reach around the body's hips, in metres.</summary>
    public float ReachMetres { get; set; } = 1.8f;

    public void Construct(IPublisher<InteractivePropEnteredDetectionTrigger> entered, IPublisher<InteractivePropExitDetectionTrigger> exited)
    {
        _entered = entered;
        _exited = exited;
    }

    public void Setup(CharacterViewRoot characterViewRoot) => _characterViewRoot = characterViewRoot;

    protected override void FixedUpdate()
    {
        var found = new HashSet<InteractivePropTrigger>();
        var current = _characterViewRoot is { IsDestroyed: false, IsPlayer: true } root ? root.ModelViewRoot : null;
        if (current != _measuredBody)
        {
            // A new body (a revive, a borrowed one) starts with nothing in reach: what lies around it is reported afresh.
            _measuredBody = current;
            _inReach.Clear();
        }

        if (current is { IsDestroyed: false } body && body.CharacterHipsTransform is { } hips)
        {
            foreach (var collider in Physics.OverlapSphere(hips.Position, ReachMetres, Physics.AllLayers, QueryTriggerInteraction.Collide))
            {
                if (collider.SceneObject.GetComponentInParent<InteractivePropTrigger>() is { } trigger
                    && collider.SceneObject.GetComponentInParent<CharacterModelViewRoot>() != body)
                {
                    found.Add(trigger);
                }
            }
        }

        foreach (var gone in _inReach.Where(t => !found.Contains(t)).ToList())
        {
            _inReach.Remove(gone);
            _exited?.Publish(new InteractivePropExitDetectionTrigger { InteractivePropTrigger = gone });
        }

        foreach (var come in found.Where(t => !_inReach.Contains(t)).ToList())
        {
            _inReach.Add(come);
            _entered?.Publish(new InteractivePropEnteredDetectionTrigger { InteractivePropTrigger = come });
        }
    }
}
