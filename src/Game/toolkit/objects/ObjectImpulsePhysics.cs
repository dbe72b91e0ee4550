using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Toolkit.Objects;

/// <summary>Flings every rigidbody that enters its trigger volume along its local direction at the given speed.</summary>
public sealed class ObjectImpulsePhysics : Behaviour
{
    public Vector3 Direction;

    /// <summary>Speed in units per second.</summary>
    public float Power;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.AttachedRigidbody is not { } body)
        {
            return;
        }

        var direction = Direction.Length() > 1e-5f ? Vector3.Normalize(Direction) : Vector3.Zero;
        body.Velocity = Vector3.Transform(direction, Transform.Rotation) * Power;
    }
}
