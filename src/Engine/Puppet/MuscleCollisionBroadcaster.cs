using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Engine.Puppet;

/// <summary>Sits on a muscle object: passes its collisions to the puppet and takes hits from weapons.</summary>
public sealed class MuscleCollisionBroadcaster : Behaviour
{
    private Marionex? _puppet;
    private Muscle? _muscle;

    /// <summary>The puppet this muscle belongs to, once the muscle was added to it.</summary>
    public Marionex? Puppet => _puppet;

    /// <summary>The muscle on this object.</summary>
    public Muscle? Muscle => _muscle;

    /// <summary>Unpins the muscle and pushes it.</summary>
    /// <param name="unPin">How much pin the muscle (and, by half, its neighbours) loses, 0 and up; 1 unpins it fully.</param>
    /// <param name="force">Force in newtons, world axes, acting through the next physics step (a shot's push, not an impulse).</param>
    /// <param name="position">World point the impulse acts at.</param>
    public void Hit(float unPin, Vector3 force, Vector3 position)
    {
        if (_muscle == null || _puppet == null || !float.IsFinite(unPin) || unPin < 0f)
        {
            if (!float.IsFinite(unPin) || unPin < 0f)
            {
                Log.Error($"muscle hit needs an unpin of 0 or more, got {unPin}; ignored on '{SceneObject.Name}'");
            }

            return;
        }

        _puppet.Unpin(_muscle, unPin);
        _muscle.rigidbody.AddForceAtPosition(force, position, ForceMode.Force);
    }

    internal void Attach(Marionex puppet, Muscle muscle)
    {
        _puppet = puppet;
        _muscle = muscle;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_puppet != null && _muscle != null)
        {
            _puppet.BroadcastCollision(_muscle, collision);
        }
    }
}
