using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Physics;

/// <summary>A solid or trigger volume. With a <see cref="Rigidbody"/> on this object or a parent it moves with that body; otherwise it is static.</summary>
/// <remarks>
/// Disabling the collider, deactivating its object or destroying it takes it out of the world at once; its
/// trigger and contact pairs end without exit callbacks.
/// </remarks>
public abstract class Collider : Behaviour
{
    /// <summary>Jitter needs a little thickness: a zero-size box edge or radius becomes this, in metres.</summary>
    protected const float MinExtent = 1e-3f;

    private static int _nextId;

    private bool _isTrigger;
    private Vector3 _center;
    private PhysicMaterial? _material;

    /// <summary>Stable id used for pair keys and the order of overlap results.</summary>
    internal int PhysicsId { get; } = Interlocked.Increment(ref _nextId);

    /// <summary>The body this collider is part of, or null while it is out of the world.</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>Copies the filter reads from worker threads during a step; only written between steps.</summary>
    internal int FilterLayer { get; set; }

    internal bool FilterTrigger { get; set; }

    /// <summary>The physics callbacks this collider's objects take, valid while the versions below match.</summary>
    internal CallbackKind ListenerKinds { get; set; }

    /// <summary>The step that last checked <see cref="ListenerKinds"/>; a check costs a few reads, so it runs once a step.</summary>
    internal long ListenerStamp { get; set; } = -1;

    /// <summary>The listener version of this collider's object when <see cref="ListenerKinds"/> was worked out; −1 forces a new look.</summary>
    internal int ListenerOwnVersion { get; set; } = -1;

    /// <summary>The rigidbody object whose behaviours were counted, and its listener version then.</summary>
    internal SceneObject? ListenerOwner { get; set; }

    internal int ListenerOwnerVersion { get; set; }

    /// <summary>A trigger reports overlaps through trigger callbacks and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }

            _isTrigger = value;
            PhysicsWorld.Existing?.OnColliderFilterChanged(this);
        }
    }

    /// <summary>Centre of the volume in the object's local space, scaled with the object.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!PhysicsWorld.CheckFinite(value, nameof(Center)))
            {
                return;
            }

            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Friction and bounce of this collider; null uses <see cref="PhysicMaterial.Default"/>.</summary>
    public PhysicMaterial? Material
    {
        get => _material;
        set => _material = value;
    }

    internal PhysicMaterial EffectiveMaterial => _material ?? PhysicMaterial.Default;

    /// <summary>The rigidbody this collider moves with, or null when it is static or out of the world.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Owner;

    /// <summary>True when the collider is in the world.</summary>
    internal bool IsRegistered => Body != null;

    /// <summary>Whether the volume may be part of a dynamic body (triangle meshes may not).</summary>
    internal virtual bool IsConvex => true;

    protected override void OnEnable() => PhysicsWorld.For(EngineRuntime.Current).AddCollider(this);

    protected override void OnDisable() => PhysicsWorld.Existing?.RemoveCollider(this);

    protected internal override void OnTransformParentChanged() => PhysicsWorld.Existing?.MarkTopologyDirty();

    /// <summary>Adds the collider's shapes to a body, given where the collider's object sits in the body frame.</summary>
    /// <param name="parts">Receives the shapes.</param>
    /// <param name="offset">The object's origin in the body frame, metres.</param>
    /// <param name="rotation">The object's rotation in the body frame.</param>
    /// <param name="scale">The object's world scale.</param>
    internal abstract void BuildShapes(List<ShapePart> parts, Vector3 offset, Quaternion rotation, Vector3 scale);

    /// <summary>Where the scaled centre lands in the body frame.</summary>
    internal Vector3 CenterInBody(Vector3 offset, Quaternion rotation, Vector3 scale) =>
        offset + Vector3.Transform(_center * scale, rotation);

    /// <summary>Call after changing a size so the body rebuilds its shapes before the next step or query.</summary>
    protected void ShapeChanged() => Body?.MarkShapesDirty();

    /// <summary>Rejects a size below zero or not finite, logging an error.</summary>
    protected static bool CheckSize(float value, string name)
    {
        if (float.IsFinite(value) && value >= 0f)
        {
            return true;
        }

        BadValue.Once("physics: Collider." + name, $"collider {name} must be finite and at least 0, got {value}; ignored");
        return false;
    }

    /// <summary>Stores a checked size and rebuilds the shapes; a bad value is logged and ignored.</summary>
    protected void SetSize(ref float field, float value, string name)
    {
        if (!CheckSize(value, name))
        {
            return;
        }

        field = value;
        ShapeChanged();
    }

    protected static Vector3 AbsScale(Vector3 scale) => Vector3.Abs(scale);
}
