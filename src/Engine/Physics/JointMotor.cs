namespace Sandbox.Engine.Physics;

/// <summary>A hinge motor: the speed it aims for and the torque it may use.</summary>
/// <param name="TargetVelocity">Degrees per second about the hinge axis.</param>
/// <param name="Force">Largest torque, N·m.</param>
public readonly record struct JointMotor(float TargetVelocity, float Force);
