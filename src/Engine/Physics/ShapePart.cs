using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Sandbox.Engine.Physics;

/// <summary>One shape of a collider, placed in its body's frame (metres, before the centre-of-mass shift).</summary>
/// <param name="Shape">The shape centred on its own origin.</param>
/// <param name="Offset">Where the shape's origin sits in the body frame.</param>
/// <param name="Rotation">The shape's rotation in the body frame.</param>
/// <param name="IsBaked">True for triangle shapes whose vertices already sit in the body frame; they cannot be moved.</param>
internal readonly record struct ShapePart(RigidBodyShape Shape, Vector3 Offset, Quaternion Rotation, bool IsBaked = false);
