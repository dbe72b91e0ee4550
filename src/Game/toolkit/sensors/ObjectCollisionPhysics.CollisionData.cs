using System.Numerics;
using Sandbox.Engine.Physics;

namespace Sandbox.Toolkit.Sensors;

public partial class ObjectCollisionPhysics
{
    /// <summary>One sensed contact: where, how far from the sensor, which way, and with what.</summary>
    public sealed class CollisionData
    {
        public Vector3 Point;
        public float Distance;
        public Vector3 Normal;
        public Collider? OtherCollider;
    }
}
