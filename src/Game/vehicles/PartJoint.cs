using System.Numerics;

namespace Sandbox.Vehicles;

/// <summary>One hinge option of a detachable part; angles in degrees, speeds in m/s.</summary>
public sealed class PartJoint
{
    public Vector3 hingeAnchor;
    public Vector3 hingeAxis = Vector3.UnitY;
    public bool useLimits;
    public float minLimit;
    public float maxLimit;
    public float bounciness;
    public bool useSpring;
    public float springTargetPosition;
    public float springForce;
    public float springDamper;
    public bool UseDetachSpeed;
    public float springTargetPositionMaxSpeed;
    public float springForceMaxSpeed;
    public float maxDetachSpeed;
    public int carDirection = 1;
    public float DetachTime;
}
