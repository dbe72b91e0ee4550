namespace Sandbox.Engine.Physics;

/// <summary>A hinge spring toward a target angle.</summary>
/// <param name="Spring">Stiffness, N·m/rad.</param>
/// <param name="Damper">Damping; kept for callers, not used by Jitter's servo.</param>
/// <param name="TargetPosition">Target angle in degrees.</param>
public readonly record struct JointSpring(float Spring, float Damper, float TargetPosition);
