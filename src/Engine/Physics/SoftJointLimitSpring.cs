namespace Sandbox.Engine.Physics;

/// <summary>A spring that makes a joint limit soft: stiffness in N/m (N·m/rad for angular limits) and damping in N·s/m; a spring of 0 keeps the limit hard.</summary>
public readonly record struct SoftJointLimitSpring(float Spring, float Damper);
