using System.Numerics;

namespace Sandbox.Tools.Weapons;

/// <summary>What one pull of the trigger did: where it ended, which way, the damage dealt, whether it hit and whether it went off at all.</summary>
public struct ShotData
{
    public Vector3 RaycastHitPoint;

    public Vector3 Direction;

    public float Damage;

    public bool IsRaycastHitTarget;

    public bool IsShot;
}
