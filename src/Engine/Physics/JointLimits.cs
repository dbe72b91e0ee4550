namespace Sandbox.Engine.Physics;

/// <summary>Angle range of a hinge in degrees, Min ≤ Max, both within −180..180.</summary>
public readonly record struct JointLimits(float Min, float Max);
