using System.Numerics;
using Jitter2.Dynamics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Physics;

/// <summary>A body moved by the physics world: colliders on this object and its children (without a rigidbody of their own) form one compound body.</summary>
/// <remarks>
/// The transform and the body stay in step both ways: a script that moves the transform teleports the body
/// before the next step, and after each step the body's pose is written back. Bad values (NaN, infinity)
/// are refused and the setting keeps its value; the first bad value of each setting is logged.
/// </remarks>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private float _drag;

    // Continuous forces and torques of this step, in world axes. Jitter only folds a body's force into the
    // velocity of the step after, so they are applied here as impulses of the coming step instead.
    private Vector3 _pendingForce;
    private Vector3 _pendingTorque;
    private bool _hasPendingForces;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _detectCollisions = true;
    private RigidbodyConstraints _constraints;
    private CollisionDetectionMode _detection;
    private Vector3? _centerOfMass;
    private Vector3 _pendingVelocity;
    private Vector3 _pendingAngularVelocity;
    private Vector3? _movePosition;
    private Quaternion? _moveRotation;
    private bool _movedThisStep;

    internal PhysicsBody? Body { get; set; }

    internal Vector3? CenterOfMassOverride => _centerOfMass;

    /// <summary>Mass in kilograms, above 0 and finite. Default 1.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                BadValue.Once("physics: Rigidbody.Mass", $"rigidbody mass must be finite and above 0, got {value}; ignored on '{SceneObject.Name}'");
                return;
            }

            _mass = value;
            if (Body != null && Body.IsDynamic)
            {
                Body.Body.SetMassInertia(value);
            }
        }
    }

    /// <summary>Linear drag per second, 0 and up: velocity shrinks by 1 / (1 + drag × dt) each step.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = CheckDrag(value, _drag, nameof(Drag));
            ShowPrepareNeed();
        }
    }

    /// <summary>Angular drag per second, 0 and up. Default 0.05.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = CheckDrag(value, _angularDrag, nameof(AngularDrag));
            ShowPrepareNeed();
        }
    }

    /// <summary>Whether the world's gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null)
            {
                Body.Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Whether the body's colliders touch anything; off, they pass through everything and end their current contacts.</summary>
    public bool DetectCollisions
    {
        get => _detectCollisions;
        set
        {
            if (_detectCollisions == value)
            {
                return;
            }

            _detectCollisions = value;
            if (Body != null)
            {
                foreach (var collider in Body.Colliders)
                {
                    PhysicsWorld.Existing?.OnColliderFilterChanged(collider);
                }
            }
        }
    }

    /// <summary>A kinematic body is moved only by script (<see cref="MovePosition"/>, <see cref="MoveRotation"/>); it pushes dynamic bodies and ignores forces.</summary>
    /// <remarks>Becoming kinematic stops the body where it is: the solver would otherwise carry its last velocity on for ever, through whatever is in the way.</remarks>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            ShowPrepareNeed();
            if (value)
            {
                _pendingVelocity = Vector3.Zero;
                _pendingAngularVelocity = Vector3.Zero;
            }

            if (Body != null)
            {
                Body.Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value)
                {
                    Body.Body.Velocity = default;
                    Body.Body.AngularVelocity = default;
                }
                else
                {
                    Body.Body.SetMassInertia(_mass);
                }

                // A joint between bodies that script moves piles up impulse it can never apply;
                // replayed on the first dynamic step, it flings the body.
                foreach (var constraint in Body.Body.Constraints)
                {
                    constraint.ResetWarmStart();
                }

                if (Body.Colliders.Any(c => !c.IsConvex))
                {
                    Body.MarkShapesDirty();
                }

                Body.Body.SetActivationState(true);
            }
        }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body != null)
            {
                Body.Body.AllowedMotion = ToMotionAxes(value);
            }
        }
    }

    /// <summary>Continuous detection keeps fast bodies from passing through thin colliders.</summary>
    public CollisionDetectionMode CollisionDetectionMode
    {
        get => _detection;
        set
        {
            _detection = value;
            if (Body != null)
            {
                Body.Body.EnableCcd = value == CollisionDetectionMode.Continuous;
            }
        }
    }

    /// <summary>Centre of mass in the body's local frame, metres; computed from the colliders unless set.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass ?? Body?.CenterOfMass ?? Vector3.Zero;
        set
        {
            if (!PhysicsWorld.CheckFinite(value, nameof(CenterOfMass)))
            {
                return;
            }

            _centerOfMass = value;
            Body?.MarkShapesDirty();
        }
    }

    /// <summary>Centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Body != null ? Body.Body.Position.ToN() : Transform.TransformPoint(CenterOfMass);

    /// <summary>Linear velocity of the centre of mass in m/s.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Body.Velocity.ToN() : _pendingVelocity;
        set
        {
            if (!PhysicsWorld.CheckFinite(value, nameof(Velocity)))
            {
                return;
            }

            if (Body == null)
            {
                _pendingVelocity = value;
                return;
            }

            Body.Body.Velocity = value.ToJ();
            Wake();
        }
    }

    /// <summary>Angular velocity in radians per second, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.Body.AngularVelocity.ToN() : _pendingAngularVelocity;
        set
        {
            if (!PhysicsWorld.CheckFinite(value, nameof(AngularVelocity)))
            {
                return;
            }

            if (Body == null)
            {
                _pendingAngularVelocity = value;
                return;
            }

            Body.Body.AngularVelocity = value.ToJ();
            Wake();
        }
    }

    /// <summary>The body's world position (of the transform origin, not the centre of mass); setting it teleports.</summary>
    public Vector3 Position
    {
        get
        {
            if (Body == null)
            {
                return Transform.Position;
            }

            Body.ReadBodyPose(out var p, out _);
            return p;
        }
        set
        {
            if (PhysicsWorld.CheckFinite(value, nameof(Position)))
            {
                Teleport(value, Rotation);
            }
        }
    }

    /// <summary>The body's world rotation; setting it teleports.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (Body == null)
            {
                return Transform.Rotation;
            }

            Body.ReadBodyPose(out _, out var q);
            return q;
        }
        set
        {
            if (PhysicsWorld.CheckFinite(value, nameof(Rotation)))
            {
                Teleport(Position, Quaternion.Normalize(value));
            }
        }
    }

    /// <summary>True while the body rests and is skipped by the solver.</summary>
    public bool IsSleeping => Body != null && !Body.Body.IsActive;

    /// <summary>Goes back to computing the centre of mass from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        _centerOfMass = null;
        Body?.MarkShapesDirty();
    }

    /// <summary>Adds a force or an impulse through the centre of mass.</summary>
    /// <remarks><paramref name="force"/>: Newtons, m/s², N·s or m/s depending on <paramref name="mode"/>; world axes.</remarks>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsWorld.CheckFinite(force, nameof(force)) || !CanBePushed())
        {
            return;
        }

        var body = Body!.Body;
        switch (mode)
        {
            case ForceMode.Force:
                AddPending(force, Vector3.Zero);
                break;
            case ForceMode.Acceleration:
                AddPending(force * body.Mass, Vector3.Zero);
                break;
            case ForceMode.Impulse:
                body.ApplyImpulse(force.ToJ(), true);
                break;
            case ForceMode.VelocityChange:
                body.Velocity = (body.Velocity.ToN() + force).ToJ();
                body.SetActivationState(true);
                break;
        }
    }

    /// <summary>Adds a force given in the body's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>Adds a torque given in the body's local axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>Velocity in m/s of a world point moving with the body, spin included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body == null)
        {
            return Vector3.Zero;
        }

        var body = Body.Body;
        return body.Velocity.ToN() + Vector3.Cross(body.AngularVelocity.ToN(), worldPoint - body.Position.ToN());
    }

    /// <summary>Velocity in m/s of a world point moving with the body as it was when the last step began, spin included.</summary>
    /// <remarks>In a collision callback this is the velocity before the hit; the spin is taken about the current centre of mass.</remarks>
    public Vector3 GetPointVelocityBeforeStep(Vector3 worldPoint)
    {
        if (Body == null)
        {
            return Vector3.Zero;
        }

        return Body.VelocityBeforeStep + Vector3.Cross(Body.AngularVelocityBeforeStep, worldPoint - Body.Body.Position.ToN());
    }

    /// <summary>Angular velocity in radians per second, world axes, as it was when the last step began.</summary>
    public Vector3 AngularVelocityBeforeStep => Body?.AngularVelocityBeforeStep ?? Vector3.Zero;

    /// <summary>Adds a force or impulse at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsWorld.CheckFinite(force, nameof(force)) || !PhysicsWorld.CheckFinite(position, nameof(position)) || !CanBePushed())
        {
            return;
        }

        var body = Body!.Body;
        var scale = mode is ForceMode.Acceleration or ForceMode.VelocityChange ? body.Mass : 1f;
        var f = (force * scale).ToJ();
        var at = position.ToJ();
        if (mode is ForceMode.Force or ForceMode.Acceleration)
        {
            var applied = force * scale;
            AddPending(applied, Vector3.Cross(position - body.Position.ToN(), applied));
        }
        else
        {
            body.ApplyImpulse(f, at, true);
        }
    }

    /// <summary>Adds a torque or an angular impulse, world axes.</summary>
    /// <remarks><paramref name="torque"/>: N·m, rad/s², N·m·s or rad/s depending on <paramref name="mode"/>.</remarks>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsWorld.CheckFinite(torque, nameof(torque)) || !CanBePushed())
        {
            return;
        }

        var body = Body!.Body;
        switch (mode)
        {
            case ForceMode.Force:
                AddPending(Vector3.Zero, torque);
                break;
            case ForceMode.Acceleration:
                AddPending(Vector3.Zero, Jitter2.LinearMath.JVector.Transform(torque.ToJ(), InverseOf(body.Data.InverseInertiaWorld)).ToN());
                break;
            case ForceMode.Impulse:
                body.AngularVelocity += Jitter2.LinearMath.JVector.Transform(torque.ToJ(), body.Data.InverseInertiaWorld);
                break;
            case ForceMode.VelocityChange:
                body.AngularVelocity += torque.ToJ();
                break;
        }

        body.SetActivationState(true);
    }

    /// <summary>Pushes the body away from an explosion, stronger near its centre.</summary>
    /// <remarks><paramref name="explosionForce"/>: Force (or impulse, by mode) at the centre; falls off linearly to 0 at the radius.</remarks>
    /// <remarks><paramref name="explosionPosition"/>: World centre of the explosion.</remarks>
    /// <remarks><paramref name="explosionRadius"/>: Reach in metres; 0 or less means no fall-off.</remarks>
    /// <remarks><paramref name="upwardsModifier"/>: Moves the apparent centre down by this many metres, to lift bodies.</remarks>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsWorld.CheckFinite(explosionForce, nameof(explosionForce)) || !PhysicsWorld.CheckFinite(explosionPosition, nameof(explosionPosition))
            || !PhysicsWorld.CheckFinite(explosionRadius, nameof(explosionRadius)) || !PhysicsWorld.CheckFinite(upwardsModifier, nameof(upwardsModifier)) || !CanBePushed())
        {
            return;
        }

        var target = WorldCenterOfMass;
        var origin = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var delta = target - origin;
        var distance = delta.Length();
        if (explosionRadius > 0f && (target - explosionPosition).Length() > explosionRadius)
        {
            return;
        }

        var falloff = explosionRadius > 0f ? Math.Clamp(1f - distance / explosionRadius, 0f, 1f) : 1f;
        var direction = distance > 1e-6f ? delta / distance : Vector3.UnitY;
        AddForceAtPosition(direction * (explosionForce * falloff), target, mode);
    }

    /// <summary>Moves a kinematic body to a world position over the next step, pushing what it meets; a dynamic body is teleported.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!PhysicsWorld.CheckFinite(position, nameof(position)))
        {
            return;
        }

        if (_isKinematic && Body != null)
        {
            _movePosition = position;
            return;
        }

        Position = position;
    }

    /// <summary>Turns a kinematic body to a world rotation over the next step; a dynamic body is teleported.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!PhysicsWorld.CheckFinite(rotation, nameof(rotation)))
        {
            return;
        }

        if (_isKinematic && Body != null)
        {
            _moveRotation = Quaternion.Normalize(rotation);
            return;
        }

        Rotation = rotation;
    }

    /// <summary>Puts the body to sleep until something touches or wakes it.</summary>
    public void Sleep() => Body?.Body.SetActivationState(false);

    public void WakeUp() => Wake();

    protected override void OnEnable() => PhysicsWorld.For(EngineRuntime.Current).AddRigidbody(this);

    protected override void OnDisable() => PhysicsWorld.Existing?.RemoveRigidbody(this);

    protected internal override void OnTransformParentChanged() => PhysicsWorld.Existing?.MarkTopologyDirty();

    /// <summary>Sets the settings that live on the Jitter body; called when the body is made or rebuilt.</summary>
    internal void ApplySettings(PhysicsBody body)
    {
        var b = body.Body;
        body.NeedsPrepare = NeedsPrepare;
        b.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = _useGravity;
        b.AllowedMotion = ToMotionAxes(_constraints);
        b.EnableCcd = _detection == CollisionDetectionMode.Continuous;
        b.Velocity = _pendingVelocity.ToJ();
        b.AngularVelocity = _pendingAngularVelocity.ToJ();
    }

    internal void ApplyMaterialFrom(PhysicsBody body)
    {
        if (body.Colliders.Count > 0)
        {
            var material = body.Colliders[0].EffectiveMaterial;
            body.Body.Friction = material.Friction;
            body.Body.Restitution = material.Bounciness;
        }
    }

    /// <summary>Whether <see cref="PrepareStep"/> has anything to do: drag to apply or kinematic moves to turn into velocities.</summary>
    private bool NeedsPrepare => _isKinematic || _drag > 0f || _angularDrag > 0f || _hasPendingForces;

    /// <summary>Before a step: drag, and kinematic moves turned into velocities that reach the target in dt.</summary>
    internal void PrepareStep(float dt)
    {
        var body = Body!.Body;
        if (_isKinematic)
        {
            ApplyKinematicMove(dt);
            return;
        }

        if (!body.IsActive)
        {
            // A body that stayed asleep takes no push, so its forces must not pile up for later.
            if (_hasPendingForces)
            {
                ClearPending();
            }

            return;
        }

        // Through the raw data: the property setters would wake the body and keep it from ever sleeping.
        ref var data = ref body.Data;
        if (_hasPendingForces)
        {
            data.Velocity += (_pendingForce * (dt / body.Mass)).ToJ();
            data.AngularVelocity += Jitter2.LinearMath.JVector.Transform((_pendingTorque * dt).ToJ(), data.InverseInertiaWorld);
            ClearPending();
        }

        if (_drag > 0f)
        {
            data.Velocity *= 1f / (1f + _drag * dt);
        }

        if (_angularDrag > 0f)
        {
            data.AngularVelocity *= 1f / (1f + _angularDrag * dt);
        }
    }

    /// <summary>After a step: a kinematic body that was moved stops unless moved again.</summary>
    internal void FinishStep()
    {
        if (_isKinematic && _movedThisStep)
        {
            _movedThisStep = false;
            Body!.Body.Velocity = default;
            Body.Body.AngularVelocity = default;
        }
    }

    internal void ForgetBody()
    {
        if (Body != null)
        {
            _pendingVelocity = Body.Body.Velocity.ToN();
            _pendingAngularVelocity = Body.Body.AngularVelocity.ToN();
        }

        Body = null;
        _movePosition = null;
        _moveRotation = null;
    }

    private void ApplyKinematicMove(float dt)
    {
        if (_movePosition == null && _moveRotation == null)
        {
            return;
        }

        var body = Body!;
        body.ReadBodyPose(out var p, out var q);
        var targetP = _movePosition ?? p;
        var targetQ = _moveRotation ?? q;
        _movePosition = null;
        _moveRotation = null;
        var com = Vector3.Transform(body.CenterOfMass, q);
        var targetCom = Vector3.Transform(body.CenterOfMass, targetQ);
        body.Body.Velocity = ((targetP + targetCom - (p + com)) / dt).ToJ();
        var delta = Quaternion.Normalize(targetQ * Quaternion.Inverse(q));
        if (delta.W < 0f)
        {
            delta = -delta;
        }

        var angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        body.Body.AngularVelocity = axis.LengthSquared() > 1e-12f ? (Vector3.Normalize(axis) * (angle / dt)).ToJ() : default;
        body.Body.SetActivationState(true);
        _movedThisStep = true;
    }

    private static Jitter2.LinearMath.JSymmetricMatrix InverseOf(Jitter2.LinearMath.JSymmetricMatrix m)
    {
        Jitter2.LinearMath.JSymmetricMatrix.Inverse(m, out var result);
        return result;
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private float CheckDrag(float value, float previous, string name)
    {
        if (float.IsFinite(value) && value >= 0f)
        {
            return value;
        }

        BadValue.Once("physics: Rigidbody." + name, $"rigidbody {name} must be finite and at least 0, got {value}; ignored on '{SceneObject.Name}'");
        return previous;
    }

    /// <summary>Copies the need to the body, so the push skips this object for bodies with no drag that are not kinematic.</summary>
    private void ShowPrepareNeed()
    {
        if (Body != null)
        {
            Body.NeedsPrepare = NeedsPrepare;
        }
    }

    private bool CanBePushed() => Body != null && !_isKinematic;

    private void AddPending(Vector3 force, Vector3 torque)
    {
        _pendingForce += force;
        _pendingTorque += torque;
        _hasPendingForces = true;
        Body!.Body.SetActivationState(true);
        ShowPrepareNeed();
    }

    private void ClearPending()
    {
        _pendingForce = Vector3.Zero;
        _pendingTorque = Vector3.Zero;
        _hasPendingForces = false;
        ShowPrepareNeed();
    }

    private void Wake() => Body?.Body.SetActivationState(true);

    private void Teleport(Vector3 position, Quaternion rotation)
    {
        PhysicsPose.Write(Transform, position, rotation);
        Body?.Teleport(position, rotation);
    }
}
