using System.Numerics;

namespace Sandbox.Engine.Physics.Wheels;

/// <summary>Where a wheel touched the ground in the last physics step.</summary>
/// <param name="Point">Contact point, world.</param>
/// <param name="Normal">Ground normal at the contact, unit, world.</param>
/// <param name="Force">Suspension force pushing the body up, newtons, at least 0.</param>
/// <param name="ForwardDir">The tyre's rolling direction along the ground, steering included, unit, world.</param>
/// <param name="SidewaysDir">The tyre's right along the ground, unit, world.</param>
/// <param name="ForwardSlip">Slip along the rolling direction: positive when the tyre spins faster than the ground passes (driving), negative when it turns slower (braking).</param>
/// <param name="SidewaysSlip">Slip across: positive when the contact slides toward the tyre's right.</param>
/// <param name="Collider">The collider touched; null only in the empty hit of a wheel in the air.</param>
public readonly record struct WheelHit(
    Vector3 Point, Vector3 Normal, float Force, Vector3 ForwardDir, Vector3 SidewaysDir, float ForwardSlip, float SidewaysSlip, Collider Collider);
