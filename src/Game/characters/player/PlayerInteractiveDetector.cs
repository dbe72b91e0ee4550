/*
 * Polls a sphere around the body's hips at every physics step and publishes the difference from
 * the step before. FixedUpdate collects the triggers now in reach, then reports those that left
 * and those that arrived, with _inReach carrying the state between steps. Without a live body the
 * found set stays empty, so whatever was in reach is reported as left.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Physics;
using Sandbox.Frame.Messages.Props;
using Sandbox.Tools.Weapons;

namespace Sandbox.Characters.Player;

/// <summary>The player's reach: reports interaction triggers that come within reach of the player's body and those that leave it.</summary>
public sealed class PlayerInteractiveDetector : Behaviour
{
    private readonly HashSet<InteractivePropTrigger> _inReach = [];
    private PlayerViewRoot? _player;
    private IPublisher<InteractivePropEnteredDetectionTrigger>? _entered;
    private IPublisher<InteractivePropExitDetectionTrigger>? _exited;

    /// <summary>Reach around the body's hips, in metres.</summary>
    public float ReachMetres { get; set; } = 1.8f;

    public void Construct(PlayerViewRoot player, IPublisher<InteractivePropEnteredDetectionTrigger> entered, IPublisher<InteractivePropExitDetectionTrigger> exited)
    {
        _player = player;
        _entered = entered;
        _exited = exited;
    }

    protected override void FixedUpdate()
    {
        // A set, so a trigger with several colliders in the sphere counts once.
        var found = new HashSet<InteractivePropTrigger>();
        if (_player?.ModelViewRoot is { IsDestroyed: false } body && body.CharacterHipsTransform is { } hips)
        {
            foreach (var collider in Physics.OverlapSphere(hips.Position, ReachMetres, Physics.AllLayers, QueryTriggerInteraction.Collide))
            {
                // A collider belonging to the player's own body is passed over, or the body would
                // offer itself.
                if (collider.SceneObject.GetComponentInParent<InteractivePropTrigger>() is { } trigger
                    && collider.SceneObject.GetComponentInParent<Core.CharacterModelViewRoot>() != body)
                {
                    found.Add(trigger);
                }
            }
        }

        // ToList copies the result because the loop changes _inReach, which the query reads. Exits
        // go out before entries.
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
