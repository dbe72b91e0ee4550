using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace Sandbox.Engine.Physics;

/// <summary>What a joint needs to make its Jitter constraints: bodies and world-space anchors and axes at the rest pose.</summary>
/// <remarks><paramref name="Body1"/>: The connected body, or the world's null body.</remarks>
/// <remarks><paramref name="Body2"/>: The joint's own body.</remarks>
internal readonly record struct JointBuild(
    World World,
    RigidBody Body1,
    RigidBody Body2,
    Vector3 Anchor,
    Vector3 ConnectedAnchor,
    Quaternion Rotation,
    float StepSeconds);
