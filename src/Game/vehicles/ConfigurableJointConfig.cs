/*
 * Holds plain values without checking them: by default the position is locked on X and Z and
 * limited on Y, and all three rotations are limited.
 */
using System.Numerics;
using Sandbox.Engine.Physics;

namespace Sandbox.Vehicles;

/// <summary>The coupling joint's settings, with a trailer's defaults; angles in degrees, forces in newtons.</summary>
public sealed class ConfigurableJointConfig
{
    public Vector3 Axis = Vector3.UnitY;
    public ConfigurableJointMotion XMotion = ConfigurableJointMotion.Locked;
    public ConfigurableJointMotion YMotion = ConfigurableJointMotion.Limited;
    public ConfigurableJointMotion ZMotion = ConfigurableJointMotion.Locked;
    public ConfigurableJointMotion AngularXMotion = ConfigurableJointMotion.Limited;
    public ConfigurableJointMotion AngularYMotion = ConfigurableJointMotion.Limited;
    public ConfigurableJointMotion AngularZMotion = ConfigurableJointMotion.Limited;
    public float HighAngularXLimit = 100f;
    public float LowAngularXLimit = -100f;
    /// <summary>
    /// One value serves both directions, so 20 allows -20 to 20, whereas X has a separate limit for
    /// each side.
    /// </summary>
    public float AngularYLimit = 20f;
    public float AngularZLimit = 13f;
    public float BrakeForce = 5_000_000f;
    public float BreakTorque = 5_000_000f;
}
