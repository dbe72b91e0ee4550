using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Puppet;

/// <summary>The recipe of one muscle for <see cref="MarionexBuilder"/>.</summary>
/// <param name="Target">The animated bone it follows.</param>
/// <param name="ParentIndex">Index of the parent muscle in the recipe list, −1 for the root.</param>
/// <param name="Mass">Kilograms, above 0.</param>
/// <param name="Size">Box size, or (diameter, length, diameter) of a capsule along the bone, metres.</param>
/// <param name="Center">Collider centre in the bone's local space, metres.</param>
/// <param name="IsCapsule">A capsule along the bone's Y axis; otherwise a box.</param>
/// <param name="TwistAxis">The joint's twist axis in the bone's local space (along the bone).</param>
/// <param name="SwingLimit">Swing cone half-angle, degrees, 0..179.</param>
/// <param name="TwistLimit">Twist limit either way, degrees, 0..180.</param>
public sealed record MuscleDefinition(
    Transform Target,
    int ParentIndex,
    float Mass,
    Vector3 Size,
    Vector3 Center,
    bool IsCapsule,
    Vector3 TwistAxis,
    float SwingLimit,
    float TwistLimit);
