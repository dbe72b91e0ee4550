using System.Numerics;
using Jitter2.LinearMath;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Physics.Wheels;

/// <summary>A raycast wheel: suspension, tyre grip, drive, brake and steering, pushing the rigidbody on this object or a parent.</summary>
/// <remarks>
/// Every physics step, before the solver, the wheel casts a ray down its object's up axis from <see cref="Center"/> over
/// the suspension travel plus the radius, ignoring the colliders of its own body and triggers, against the layers its
/// object's layer collides with. On a hit it pushes the body with the spring and damper, spins the wheel from the motor,
/// brake and tyre torques and adds the tyre's grip from the friction curves, limited by the load; the ground body, when
/// dynamic, gets the opposite push. The wheel has no collider of its own: the body's colliders catch a bottomed-out car.
/// Main thread only. Lengths in metres, angles in degrees, torques in N·m.
/// </remarks>
public sealed class WheelCollider : Behaviour
{
    private const float MaxSpin = 3000f;
    private const float RadToRpm = 60f / (2f * MathF.PI);

    // Part of the body's effective mass one step of grip may stop; below 1 because the suspension damper acts on the same
    // roll and pitch, and together they must not overshoot.
    private const float GripShare = 0.7f;

    private float _radius = 0.5f;
    private float _mass = 20f;
    private Vector3 _center;
    private float _suspensionDistance = 0.3f;
    private SuspensionSpring _spring = new(35000f, 4500f, 0.5f);
    private float _forceAppPointDistance;
    private float _dampingRate = 0.25f;
    private WheelFrictionCurve _forwardFriction = WheelFrictionCurve.DefaultForward;
    private WheelFrictionCurve _sidewaysFriction = WheelFrictionCurve.DefaultSideways;
    private float _motorTorque;
    private float _brakeTorque;
    private float _steerAngle;
    private float _substepSpeed = 5f;
    private int _substepsBelow = 10;
    private int _substepsAbove = 5;
    private float _omega;
    private float _spinAngle;
    private float _centreDistance = float.NaN;
    private WheelHit _hit;
    private bool _grounded;
    private float _sprungMass;
    private bool _warnedNoBody;
    private Vector3 _pushForce;
    private Vector3 _pushArm;
    private Rigidbody? _pushGround;
    private Vector3 _pushGroundArm;

    /// <summary>Wheel radius, m, above 0. Default 0.5.</summary>
    public float Radius
    {
        get => _radius;
        set => AssignAboveZero(ref _radius, value, nameof(Radius));
    }

    /// <summary>Wheel mass, kg, above 0; sets the spin inertia (a solid disc). Default 20.</summary>
    public float Mass
    {
        get => _mass;
        set => AssignAboveZero(ref _mass, value, nameof(Mass));
    }

    /// <summary>The wheel's centre at full compression, in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (PhysicsWorld.CheckFinite(value, nameof(Center)))
            {
                _center = value;
            }
        }
    }

    /// <summary>Suspension travel, m, at least 0: the wheel hangs this far below <see cref="Center"/> when fully extended. Default 0.3.</summary>
    public float SuspensionDistance
    {
        get => _suspensionDistance;
        set => AssignAtLeastZero(ref _suspensionDistance, value, nameof(SuspensionDistance));
    }

    /// <summary>The suspension's spring and damper. Default 35000 N/m, 4500 N·s/m, target 0.5.</summary>
    public SuspensionSpring SuspensionSpring
    {
        get => _spring;
        set => Assign(ref _spring, value, value.IsValid, nameof(SuspensionSpring), "finite, spring and damper at least 0, target 0 to 1");
    }

    /// <summary>How far above the contact point the wheel's forces act, m; higher reduces body roll. Default 0.</summary>
    public float ForceAppPointDistance
    {
        get => _forceAppPointDistance;
        set => AssignFinite(ref _forceAppPointDistance, value, nameof(ForceAppPointDistance));
    }

    /// <summary>Bearing damping of the spin, N·m·s/rad, at least 0. Default 0.25.</summary>
    public float WheelDampingRate
    {
        get => _dampingRate;
        set => AssignAtLeastZero(ref _dampingRate, value, nameof(WheelDampingRate));
    }

    /// <summary>Grip along the rolling direction.</summary>
    public WheelFrictionCurve ForwardFriction
    {
        get => _forwardFriction;
        set => AssignCurve(ref _forwardFriction, value, nameof(ForwardFriction));
    }

    /// <summary>Grip across the rolling direction.</summary>
    public WheelFrictionCurve SidewaysFriction
    {
        get => _sidewaysFriction;
        set => AssignCurve(ref _sidewaysFriction, value, nameof(SidewaysFriction));
    }

    /// <summary>Drive torque on the axle, N·m, finite; positive rolls forward.</summary>
    public float MotorTorque
    {
        get => _motorTorque;
        set => AssignFinite(ref _motorTorque, value, nameof(MotorTorque));
    }

    /// <summary>Brake torque, N·m, at least 0; it slows the spin to a stop, never reverses it.</summary>
    public float BrakeTorque
    {
        get => _brakeTorque;
        set => AssignAtLeastZero(ref _brakeTorque, value, nameof(BrakeTorque));
    }

    /// <summary>Steering angle about the object's up axis, degrees, finite; positive turns right.</summary>
    public float SteerAngle
    {
        get => _steerAngle;
        set => AssignFinite(ref _steerAngle, value, nameof(SteerAngle));
    }

    /// <summary>Spin in revolutions per minute, positive rolling forward.</summary>
    public float Rpm => _omega * RadToRpm;

    /// <summary>Whether the wheel touched something in the last physics step.</summary>
    public bool IsGrounded => _grounded;

    /// <summary>The body mass this wheel carries, kg: the body's mass shared evenly by its enabled wheels; 0 before the first step.</summary>
    public float SprungMass => _sprungMass;

    /// <summary>The rigidbody the wheel pushes, or null when none is on its object or a parent.</summary>
    public Rigidbody? AttachedRigidbody { get; private set; }

    /// <summary>Sets how many sub-steps the tyre takes per physics step, by the body's speed.</summary>
    /// <param name="speedThreshold">Speed, m/s, finite and at least 0.</param>
    /// <param name="stepsBelowThreshold">Sub-steps below the speed, 1 to 1000.</param>
    /// <param name="stepsAboveThreshold">Sub-steps at or above it, 1 to 1000.</param>
    public void ConfigureVehicleSubsteps(float speedThreshold, int stepsBelowThreshold, int stepsAboveThreshold)
    {
        if (!float.IsFinite(speedThreshold) || speedThreshold < 0f || stepsBelowThreshold is < 1 or > 1000 || stepsAboveThreshold is < 1 or > 1000)
        {
            Log.Error($"wheel collider sub-steps need a finite speed at least 0 and 1 to 1000 steps, got {speedThreshold}, {stepsBelowThreshold}, {stepsAboveThreshold}; ignored");
            return;
        }

        _substepSpeed = speedThreshold;
        _substepsBelow = stepsBelowThreshold;
        _substepsAbove = stepsAboveThreshold;
    }

    /// <summary>The last ground contact; false and an empty hit while the wheel is in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _grounded ? _hit : default;
        return _grounded;
    }

    /// <summary>Where the visible wheel goes: its centre on the suspension, steered and spun.</summary>
    /// <param name="position">The wheel's centre, world.</param>
    /// <param name="rotation">The object's rotation, turned by the steering about up, then by the spin about right.</param>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var travel = float.IsNaN(_centreDistance) ? _suspensionDistance : _centreDistance;
        position = t.TransformPoint(_center) - t.Up * travel;
        rotation = SteeredRotation(t) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spinAngle);
    }

    protected override void OnEnable() => WheelSystem.For(EngineRuntime.Current).Add(this);

    protected override void OnDisable()
    {
        EngineRuntime.Current.TryGetSystem<WheelSystem>()?.Remove(this);
        _grounded = false;
        _hit = default;
        _pushForce = Vector3.Zero;
        _pushGround = null;
    }

    internal Rigidbody? FindBody()
    {
        var body = SceneObject.GetComponentInParent<Rigidbody>();
        AttachedRigidbody = body is { Body: not null } ? body : null;
        return AttachedRigidbody;
    }

    /// <summary>One physics step of dt seconds: cast, suspension, tyre and the force to push with; wheelsOnBody counts the enabled wheels sharing the body.</summary>
    internal void Step(PhysicsWorld world, float dt, int wheelsOnBody)
    {
        _pushForce = Vector3.Zero;
        _pushGround = null;
        var body = AttachedRigidbody;
        var inertia = 0.5f * _mass * _radius * _radius;
        if (body == null)
        {
            WarnNoBody();
            Airborne(dt, inertia);
            return;
        }

        if (body.IsSleeping)
        {
            if (_motorTorque != 0f)
            {
                body.WakeUp();
            }

            return;
        }

        wheelsOnBody = Math.Max(wheelsOnBody, 1);
        _sprungMass = body.Mass / wheelsOnBody;
        var t = Transform;
        var up = t.Up;
        var origin = t.TransformPoint(_center);
        if (!FindGround(world, body, origin, -up, out var ground))
        {
            Airborne(dt, inertia);
            return;
        }

        var normal = ground.Normal;
        var groundBody = ground.Collider.AttachedRigidbody;
        var relative = body.GetPointVelocity(ground.Point) - (groundBody?.GetPointVelocity(ground.Point) ?? Vector3.Zero);
        var springForce = SpringForce(ground.Distance, Vector3.Dot(relative, up));

        var (forwardDir, sidewaysDir) = GroundAxes(t, normal);
        var forwardSpeed = Vector3.Dot(relative, forwardDir);
        var sidewaysSpeed = Vector3.Dot(relative, sidewaysDir);
        var gravity = body.UseGravity ? world.Gravity : Vector3.Zero;
        var substeps = body.Velocity.Length() < _substepSpeed ? _substepsBelow : _substepsAbove;
        var share = GripShare / wheelsOnBody;
        var forwardMass = EffectiveMass(body, ground.Point, forwardDir) * share;
        var sidewaysMass = EffectiveMass(body, ground.Point, sidewaysDir) * share;
        var input = new TyreInput(dt, substeps, _radius, inertia, _sprungMass, forwardMass, sidewaysMass, springForce, forwardSpeed, sidewaysSpeed,
            Vector3.Dot(gravity, forwardDir), Vector3.Dot(gravity, sidewaysDir),
            _motorTorque, _brakeTorque, _dampingRate, _forwardFriction, _sidewaysFriction);
        var (forward, sideways) = TyreSolver.Solve(input, ref _omega);
        Advance(dt);

        var reference = MathF.Max(MathF.Abs(forwardSpeed), TyreSolver.MinSlipSpeed);
        var forwardSlip = (_omega * _radius - forwardSpeed) / reference;
        var sidewaysSlip = sidewaysSpeed / reference;
        SchedulePush(body, groundBody, up * springForce + forwardDir * forward + sidewaysDir * sideways, ground.Point + up * _forceAppPointDistance);

        _centreDistance = Math.Clamp(ground.Distance - _radius, 0f, _suspensionDistance);
        _grounded = true;
        _hit = new WheelHit(ground.Point, normal, springForce, forwardDir, sidewaysDir, forwardSlip, sidewaysSlip, ground.Collider);
    }

    /// <summary>Spring and damper push along the suspension, never a pull; rate is the speed the wheel moves away from the ground, m/s.</summary>
    private float SpringForce(float groundDistance, float rate)
    {
        // Past full compression the spring keeps pushing, so a wheel without travel still carries its load.
        var compression = _suspensionDistance + _radius - groundDistance;
        var force = _spring.Spring * (compression - _spring.TargetPosition * _suspensionDistance) - _spring.Damper * rate;
        return MathF.Max(force, 0f);
    }

    /// <summary>Keeps the step's force for the substeps, with where it acts relative to each body's centre of mass.</summary>
    private void SchedulePush(Rigidbody body, Rigidbody? groundBody, Vector3 force, Vector3 at)
    {
        _pushForce = force;
        _pushArm = at - body.WorldCenterOfMass;
        _pushGround = groundBody is { IsKinematic: false } ? groundBody : null;
        _pushGroundArm = _pushGround != null ? at - _pushGround.WorldCenterOfMass : Vector3.Zero;
    }

    private bool FindGround(PhysicsWorld world, Rigidbody body, Vector3 origin, Vector3 down, out RaycastHit ground)
    {
        var mask = 0;
        var layer = SceneObject.Layer;
        for (var other = 0; other < PhysicsWorld.LayerCount; other++)
        {
            if (!world.GetIgnoreLayerCollision(layer, other))
            {
                mask |= 1 << other;
            }
        }

        return world.RaycastPastBody(origin, down, out ground, _suspensionDistance + _radius, mask, body);
    }

    private (Vector3 Forward, Vector3 Sideways) GroundAxes(Transform t, Vector3 normal)
    {
        var steered = SteeredRotation(t);
        var forward = Vector3.Transform(Vector3.UnitZ, steered);
        var along = forward - normal * Vector3.Dot(forward, normal);
        if (along.LengthSquared() < 1e-8f)
        {
            // Driving up a wall: roll along the wheel's up instead.
            along = t.Up - normal * Vector3.Dot(t.Up, normal);
        }

        along = Vector3.Normalize(along);
        return (along, Vector3.Cross(normal, along));
    }

    private Quaternion SteeredRotation(Transform t) =>
        t.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, _steerAngle * (MathF.PI / 180f));

    private void Airborne(float dt, float inertia)
    {
        _omega = TyreSolver.Spin(_omega, _motorTorque, _brakeTorque, _dampingRate, inertia, dt);
        Advance(dt);
        _centreDistance = _suspensionDistance;
        _grounded = false;
        _hit = default;
    }

    private void Advance(float dt)
    {
        _omega = Math.Clamp(_omega, -MaxSpin, MaxSpin);
        _spinAngle = (_spinAngle + _omega * dt) % (2f * MathF.PI);
    }

    /// <summary>The mass the body shows to a push at a world point along a unit direction, turning included, kg.</summary>
    private static float EffectiveMass(Rigidbody body, Vector3 point, Vector3 direction)
    {
        ref var data = ref body.Body!.Body.Data;
        var arm = Vector3.Cross(point - data.Position.ToN(), direction).ToJ();
        var turn = JVector.Transform(arm, data.InverseInertiaWorld);
        var inverse = Vector3.Dot(direction * direction, data.InverseMassVector.ToN()) + JVector.Dot(arm, turn);
        return inverse > 1e-9f ? 1f / inverse : body.Mass;
    }

    /// <summary>Pushes the body, and the ground body the other way, by the step's force over one substep of h seconds.</summary>
    /// <remarks>
    /// An impulse, which the solver sees in this substep (a force would only act in the next step), and without waking the
    /// body so a parked car can fall asleep.
    /// </remarks>
    internal void ApplySubstep(float h)
    {
        if (_pushForce == Vector3.Zero || AttachedRigidbody is not { IsKinematic: false, Body: { } physics } || !JitterMath.IsFinite(_pushForce))
        {
            return;
        }

        var body = physics.Body;
        var impulse = _pushForce * h;
        body.ApplyImpulse(impulse.ToJ(), (body.Position.ToN() + _pushArm).ToJ(), false);
        if (_pushGround is { Body: not null } ground)
        {
            ground.AddForceAtPosition(-impulse, ground.WorldCenterOfMass + _pushGroundArm, ForceMode.Impulse);
        }
    }

    private void WarnNoBody()
    {
        if (!_warnedNoBody)
        {
            _warnedNoBody = true;
            Log.Warning($"wheel collider on '{SceneObject.Name}' has no rigidbody on its object or a parent; it pushes nothing");
        }
    }

    private static void AssignAboveZero(ref float field, float value, string name) =>
        Assign(ref field, value, float.IsFinite(value) && value > 0f, name, "finite and above 0");

    private static void AssignAtLeastZero(ref float field, float value, string name) =>
        Assign(ref field, value, float.IsFinite(value) && value >= 0f, name, "finite and at least 0");

    private static void AssignFinite(ref float field, float value, string name) => Assign(ref field, value, float.IsFinite(value), name, "finite");

    private static void AssignCurve(ref WheelFrictionCurve field, WheelFrictionCurve value, string name) =>
        Assign(ref field, value, value.IsValid, name, "finite, slips above 0 with the asymptote at or past the extremum, values at least 0");

    private static void Assign<T>(ref T field, T value, bool valid, string name, string rule)
    {
        if (valid)
        {
            field = value;
            return;
        }

        Log.Error($"wheel collider {name} must be {rule}, got {value}; ignored");
    }
}
