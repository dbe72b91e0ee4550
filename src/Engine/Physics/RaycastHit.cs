using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Physics;

/// <summary>One hit of a physics query.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; }

    /// <summary>The rigidbody the collider belongs to, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The transform of the collider's object.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>World point of the hit, on the surface of the collider.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit surface normal at the hit, pointing back toward the query.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance in metres from the query's origin to the hit, along its direction.</summary>
    public float Distance { get; }
}
