namespace Sandbox.Engine.Physics;

/// <summary>A joint limit: metres for linear limits, degrees for angular ones.</summary>
public readonly record struct SoftJointLimit(float Limit);
