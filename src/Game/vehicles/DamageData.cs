using System.Numerics;

namespace Sandbox.Vehicles;

/// <summary>One queued hit on a car: where, how hard, from which side, and its share of the collision.</summary>
public readonly record struct DamageData(Vector3 DamagePoint, Vector3 DamageForce, Vector3 SurfaceNormal, float MassFactor, float DamageMultiplier);
