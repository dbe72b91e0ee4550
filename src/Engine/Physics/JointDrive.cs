namespace Sandbox.Engine.Physics;

/// <summary>A spring that pulls a joint toward its target.</summary>
/// <param name="PositionSpring">Stiffness, N·m/rad for angular drives; 0 turns the drive off.</param>
/// <param name="PositionDamper">Damping; Jitter's servo has no separate damper, so this is kept for callers but not used.</param>
/// <param name="MaximumForce">Largest torque the drive may apply, N·m.</param>
public readonly record struct JointDrive(float PositionSpring, float PositionDamper, float MaximumForce)
{
    public static JointDrive None => new(0f, 0f, float.MaxValue);
}
