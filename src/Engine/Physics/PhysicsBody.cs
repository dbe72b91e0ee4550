using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Physics;

/// <summary>One Jitter body: a rigidbody with the colliders it owns, or a single static collider.</summary>
/// <remarks>
/// Jitter puts a body's origin at its centre of mass and never shifts shapes, so the shapes are offset by
/// minus the centre of mass and the transform pose is kept apart from the Jitter pose.
/// </remarks>
internal sealed class PhysicsBody
{
    // A margin this many times a step's move lets the next few moves of a moved trigger skip the tree.
    private const float MarginSteps = 4f;
    private const float MaxMargin = 0.5f;

    private static int _nextId;
    private static long _shapeMarks;
    private static long _frameMoves;

    private readonly List<ShapePart> _parts = [];
    private RigidBodyShape[] _shapes = [];
    private Collider[] _shapeColliders = [];
    private Vector3[] _builtScales = [];
    private bool _collidersOnOwnTransform;
    private MarginShape[] _marginShapes = [];
    private bool _wantsMargins;

    public PhysicsBody(World world, Rigidbody? owner, Collider? staticCollider)
    {
        Owner = owner;
        Transform = owner?.Transform ?? staticCollider!.Transform;
        Body = world.CreateRigidBody();
        Body.Tag = this;
        Body.Damping = (0f, 0f);
        if (owner == null)
        {
            Colliders.Add(staticCollider!);
            Body.MotionType = MotionType.Static;
        }

        PhysicsPose.Read(Transform, out var p, out var q);
        SyncedPosition = p;
        SyncedRotation = q;
        Body.Position = p.ToJ();
        Body.Orientation = q.ToJ();
        MarkShapesDirty();
    }

    /// <summary>Counts shape marks of every body; unchanged since a scan means no body became dirty.</summary>
    public static long ShapeMarks => Volatile.Read(ref _shapeMarks);

    /// <summary>Counts centre-of-mass moves of every body; unchanged means no joint's frame moved.</summary>
    public static long FrameMoves => Volatile.Read(ref _frameMoves);

    public int Id { get; } = Interlocked.Increment(ref _nextId);

    public RigidBody Body { get; }

    /// <summary>The rigidbody, or null for a static collider's body.</summary>
    public Rigidbody? Owner { get; }

    public Transform Transform { get; }

    public List<Collider> Colliders { get; } = [];

    /// <summary>The only collider, when there is exactly one; lets the filter skip a search.</summary>
    public Collider? SingleCollider { get; private set; }

    /// <summary>The single collider's layer as the filter sees it, or −1 when the body has several colliders or none.</summary>
    /// <remarks>This and the other filter copies below let a broad-phase pair test read one object per side; Jitter calls the filter for every pair in every step.</remarks>
    public int FilterLayer { get; private set; } = -1;

    /// <summary>Whether the single collider is a trigger, as the filter sees it.</summary>
    public bool FilterTrigger { get; private set; }

    /// <summary>The single collider's physics id, for per-pair ignores.</summary>
    public int FilterColliderId { get; private set; }

    /// <summary>False when the rigidbody has collisions switched off.</summary>
    public bool DetectsCollisions { get; private set; } = true;

    /// <summary>Centre of mass in the body's frame, metres.</summary>
    public Vector3 CenterOfMass { get; private set; }

    public bool ShapesDirty { get; private set; }

    /// <summary>Counts moves of the centre of mass; joints anchored on this body are remade when it changes.</summary>
    public int FrameVersion { get; private set; }

    /// <summary>The transform pose at the last sync; a different pose before a step means a script moved it.</summary>
    public Vector3 SyncedPosition { get; set; }

    public Quaternion SyncedRotation { get; set; }

    /// <summary>The world's step count when the body last went non-finite; -1 never.</summary>
    public long NonFiniteStep { get; set; } = -1;

    /// <summary>Whether the body's first fall into non-finite numbers was logged.</summary>
    public bool ReportedNonFinite { get; set; }

    /// <summary>The transform's world pose version when the synced pose was taken or written; 0 when unknown.</summary>
    /// <remarks>An unchanged version means neither the transform nor a parent was touched since, so the push skips it.</remarks>
    public long SyncedPoseVersion { get; set; }

    /// <summary>Whether the rigidbody has drag or is kinematic, so its step preparation does something; kept by the rigidbody.</summary>
    public bool NeedsPrepare { get; set; } = true;

    /// <summary>Linear velocity before the current step's solve, for relative velocities of new contacts.</summary>
    public Vector3 VelocityBeforeStep { get; set; }

    /// <summary>Angular velocity before the current step's solve.</summary>
    public Vector3 AngularVelocityBeforeStep { get; set; }

    /// <summary>Number of ancestors of the transform when the world last ordered its bodies.</summary>
    public int Depth { get; set; }

    /// <summary>Set by a sync's parallel pass when this body needs work that touches shared state; the serial pass does it and clears the mark.</summary>
    public bool SyncDeferred { get; set; }

    public bool IsDynamic => Body.MotionType == MotionType.Dynamic;

    public IEnumerable<RigidBodyShape> Shapes => _shapes;

    public void MarkShapesDirty()
    {
        ShapesDirty = true;
        Interlocked.Increment(ref _shapeMarks);
    }

    /// <summary>The collider that owns a shape of this body; safe on worker threads while the body is not rebuilt.</summary>
    public Collider? ColliderOf(RigidBodyShape shape)
    {
        if (SingleCollider != null)
        {
            return SingleCollider;
        }

        var shapes = _shapes;
        for (var i = 0; i < shapes.Length; i++)
        {
            if (ReferenceEquals(shapes[i], shape))
            {
                return _shapeColliders[i];
            }
        }

        return null;
    }

    /// <summary>Rebuilds the shapes, centre of mass and mass from the colliders and their poses.</summary>
    public void RebuildShapes(PhysicsWorld world)
    {
        ShapesDirty = false;
        foreach (var shape in _shapes)
        {
            world.ForgetShape(shape);
        }

        if (Body.Shapes.Count > 0)
        {
            // Clearing shapes drops their arbiters without an end event.
            world.ForgetTracksOf(this);
            Body.ClearShapes(MassInertiaUpdateMode.Preserve);
        }

        _builtScales = new Vector3[Colliders.Count];
        var owners = new List<Collider>();
        _parts.Clear();
        PhysicsPose.Read(Transform, out var bodyPos, out var bodyRot);
        var inverseRot = Quaternion.Inverse(bodyRot);
        foreach (var collider in Colliders)
        {
            var before = _parts.Count;
            if (Owner != null && !collider.IsConvex && !Owner.IsKinematic)
            {
                Log.Error($"triangle mesh collider on '{collider.SceneObject.Name}' cannot move with dynamic rigidbody '{Owner.SceneObject.Name}'; make it convex or the body kinematic");
                continue;
            }

            var t = collider.Transform;
            _builtScales[Colliders.IndexOf(collider)] = t.LossyScale;
            PhysicsPose.Read(t, out var p, out var q);
            var offset = Vector3.Transform(p - bodyPos, inverseRot);
            var rotation = Quaternion.Normalize(inverseRot * q);
            collider.BuildShapes(_parts, offset, rotation, t.LossyScale);
            for (var i = before; i < _parts.Count; i++)
            {
                owners.Add(collider);
            }
        }

        var centerOfMass = Owner == null || Owner.IsKinematic && HasBakedParts() ? Vector3.Zero : Owner.CenterOfMassOverride ?? ComputeCenterOfMass();
        if (centerOfMass != CenterOfMass)
        {
            CenterOfMass = centerOfMass;
            FrameVersion++;
            Interlocked.Increment(ref _frameMoves);
        }

        var withMargins = _wantsMargins && IsStaticTrigger;
        var shapes = new RigidBodyShape[_parts.Count];
        for (var i = 0; i < shapes.Length; i++)
        {
            shapes[i] = withMargins && !_parts[i].IsBaked ? WithMargin(_parts[i], CenterOfMass) : Place(_parts[i], CenterOfMass);
        }

        _marginShapes = [.. shapes.OfType<MarginShape>()];

        _shapes = shapes;
        _shapeColliders = [.. owners];
        SingleCollider = Colliders.Count == 1 ? Colliders[0] : null;
        RefreshFilterCopies();
        foreach (var (shape, collider) in shapes.Zip(_shapeColliders))
        {
            world.RememberShape(shape, collider);
        }

        Body.Position = (bodyPos + Vector3.Transform(CenterOfMass, bodyRot)).ToJ();
        Body.Orientation = bodyRot.ToJ();
        SyncedPosition = bodyPos;
        SyncedRotation = bodyRot;
        SyncedPoseVersion = Transform.WorldPoseVersion;
        _collidersOnOwnTransform = Colliders.TrueForAll(c => c.Transform == Transform);
        if (shapes.Length > 0)
        {
            Body.AddShapes(shapes, Owner == null ? MassInertiaUpdateMode.Preserve : MassInertiaUpdateMode.Update);
        }

        if (Owner != null)
        {
            Body.SetMassInertia(Owner.Mass);
            Owner.ApplyMaterialFrom(this);
        }
        else
        {
            var material = Colliders[0].EffectiveMaterial;
            Body.Friction = material.Friction;
            Body.Restitution = material.Bounciness;
        }
    }

    /// <summary>Takes the filter's copies anew from the single collider and the rigidbody; called whenever a layer, trigger flag or collision switch changes.</summary>
    public void RefreshFilterCopies()
    {
        var single = SingleCollider;
        FilterLayer = single?.FilterLayer ?? -1;
        FilterTrigger = single?.FilterTrigger ?? false;
        FilterColliderId = single?.PhysicsId ?? 0;
        DetectsCollisions = Owner?.DetectCollisions ?? true;

        // A collider that stopped being a trigger collides for real, on its exact box.
        if (_marginShapes.Length > 0 && !IsStaticTrigger)
        {
            _wantsMargins = false;
            MarkShapesDirty();
        }
    }

    /// <summary>True when a collider's world scale differs from the one its shape was built with.</summary>
    /// <param name="poseVersionChanged">Whether the body's transform version moved since the sync; when it did not, colliders on that transform kept their scale.</param>
    public bool ScalesChanged(bool poseVersionChanged)
    {
        if (_builtScales.Length != Colliders.Count)
        {
            return true;
        }

        if (!poseVersionChanged && _collidersOnOwnTransform)
        {
            return false;
        }

        for (var i = 0; i < _builtScales.Length; i++)
        {
            if (Colliders[i].Transform.LossyScale != _builtScales[i])
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Moves the Jitter body to a transform pose, keeping the centre of mass offset.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        SyncedPoseVersion = 0;
        var bodyPosition = (position + Vector3.Transform(CenterOfMass, rotation)).ToJ();
        if (!MoveWithinMargins(bodyPosition, rotation, Vector3.Distance(position, SyncedPosition)))
        {
            Body.Position = bodyPosition;

            // Each setter refreshes the broad phase, drops contacts and wakes; the position's already did all of that,
            // so an unturned body (a volume carried along by its parent) skips the second round.
            if (Body.Data.Orientation.ToN() != rotation)
            {
                Body.Orientation = rotation.ToJ();
            }
        }

        SyncedPosition = position;
        SyncedRotation = rotation;
    }

    /// <summary>
    /// A static trigger's move that stays inside its shapes' boxes only writes the pose: the tree still holds the
    /// shapes where they now are, and a trigger has no contacts to drop or bodies to wake. A reach volume that
    /// follows a walking body moves every step, and each reinsertion into the tree walks its neighbours twice.
    /// </summary>
    private bool MoveWithinMargins(JVector position, Quaternion rotation, float distance)
    {
        if (!IsStaticTrigger)
        {
            return false;
        }

        if (!_wantsMargins)
        {
            // The first move: the next rebuild gives the shapes their margins.
            _wantsMargins = true;
            MarkShapesDirty();
            return false;
        }

        var orientation = rotation.ToJ();
        var holds = _marginShapes.Length > 0;
        foreach (var shape in _marginShapes)
        {
            holds &= shape.Holds(orientation, position);
        }

        if (holds)
        {
            ref var data = ref Body.Data;
            data.Position = position;
            data.Orientation = orientation;
            return true;
        }

        var margin = MathF.Min(MaxMargin, MarginSteps * distance);
        foreach (var shape in _marginShapes)
        {
            shape.Margin = margin;
        }

        return false;
    }

    private bool IsStaticTrigger => Owner == null && SingleCollider is { IsTrigger: true };

    /// <summary>The transform pose the Jitter body implies.</summary>
    public void ReadBodyPose(out Vector3 position, out Quaternion rotation)
    {
        ref var data = ref Body.Data;
        rotation = data.Orientation.ToN();
        position = data.Position.ToN() - Vector3.Transform(CenterOfMass, rotation);
    }

    private static RigidBodyShape Place(ShapePart part, Vector3 centerOfMass)
    {
        if (part.IsBaked)
        {
            return part.Shape;
        }

        var translation = part.Offset - centerOfMass;
        if (translation.LengthSquared() < 1e-12f && part.Rotation.IsIdentity)
        {
            return part.Shape;
        }

        return new TransformedShape(part.Shape, translation.ToJ(), JitterMath.ToMatrix(part.Rotation));
    }

    private static MarginShape WithMargin(ShapePart part, Vector3 centerOfMass) =>
        new(part.Shape, (part.Offset - centerOfMass).ToJ(), JitterMath.ToMatrix(part.Rotation));

    private bool HasBakedParts() => _parts.Any(p => p.IsBaked);

    private Vector3 ComputeCenterOfMass()
    {
        var total = 0f;
        var sum = Vector3.Zero;
        foreach (var part in _parts)
        {
            if (part.IsBaked)
            {
                continue;
            }

            part.Shape.CalculateMassInertia(out JSymmetricMatrix _, out var com, out var mass);
            sum += (part.Offset + Vector3.Transform(com.ToN(), part.Rotation)) * mass;
            total += mass;
        }

        // A body whose colliders are all off keeps its centre of mass, so its joints hold.
        return total > 1e-12f ? sum / total : CenterOfMass;
    }
}
