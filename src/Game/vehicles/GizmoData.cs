using System.Numerics;

namespace Sandbox.Vehicles;

/// <summary>One recent contact kept for drawing while tuning damage: point, normal and force, world space.</summary>
public readonly record struct GizmoData(Vector3 ContactPoint, Vector3 Normal, Vector3 Force);
