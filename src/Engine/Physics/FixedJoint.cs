using Jitter2.Dynamics.Constraints;

namespace Sandbox.Engine.Physics;

/// <summary>Holds two bodies (or a body and the world) at their relative pose.</summary>
public sealed class FixedJoint : Joint
{
    internal override void CreateConstraints(in JointBuild build)
    {
        AddBallSocket(build);
        Add<FixedAngle>(build, isAngular: true).Initialize();
    }
}
