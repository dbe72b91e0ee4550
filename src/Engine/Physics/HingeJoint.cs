/*
 * Builds a hinge from a ball socket, which keeps the anchors together, and three angular
 * constraints about one axis: an angle limit, a motor and a spring servo. Property setters only
 * store a value and mark the settings as changed; UpdateSettings later writes them to the
 * constraints that CreateConstraints made. CreateConstraints also records the rest pose, against
 * which Angle measures the live bodies.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Sandbox.Engine.Physics;

/// <summary>Lets a body turn about one axis through the anchor, with optional angle limits, a motor and a spring.</summary>
/// <remarks>Angles are measured from the pose the joint was made in; positive turns follow the right-hand rule about <see cref="Joint.Axis"/>.</remarks>
public sealed class HingeJoint : Joint
{
    private HingeAngle? _hinge;
    private AngularMotor? _motor;
    private TwistServo? _servo;
    private Quaternion _restRelative = Quaternion.Identity;
    private Vector3 _axisInBody1 = Vector3.UnitX;
    private bool _useLimits;
    private JointLimits _limits;
    private bool _useMotor;
    private JointMotor _motorSettings;
    private bool _useSpring;
    private JointSpring _spring;
    /// <summary>
    /// Settings last written to the constraints; null forces the next UpdateSettings to write them
    /// all.
    /// </summary>
    private (bool, JointLimits, bool, JointMotor, bool, JointSpring)? _applied;

    public bool UseLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            SettingsChanged();
        }
    }

    /// <summary>Angle range in degrees; applies while <see cref="UseLimits"/> is on.</summary>
    public JointLimits Limits
    {
        get => _limits;
        set
        {
            // Finiteness is tested first because NaN would pass each of the comparisons. Equal
            // bounds are accepted, and a rejected value leaves the earlier limits in force.
            if (!float.IsFinite(value.Min) || !float.IsFinite(value.Max) || value.Min > value.Max || value.Min < -180f || value.Max > 180f)
            {
                Core.Log.Error($"hinge limits must be finite with −180 ≤ min ≤ max ≤ 180, got {value}; ignored on '{SceneObject.Name}'");
                return;
            }

            _limits = value;
            SettingsChanged();
        }
    }

    public bool UseMotor
    {
        get => _useMotor;
        set
        {
            _useMotor = value;
            SettingsChanged();
        }
    }

    /// <summary>
    /// Target velocity is in degrees per second, and Force caps the motor's torque. If either is
    /// not finite, the whole value is ignored.
    /// </summary>
    public JointMotor Motor
    {
        get => _motorSettings;
        set
        {
            if (PhysicsWorld.CheckFinite(value.TargetVelocity, nameof(Motor)) && PhysicsWorld.CheckFinite(value.Force, nameof(Motor)))
            {
                _motorSettings = value;
                SettingsChanged();
            }
        }
    }

    public bool UseSpring
    {
        get => _useSpring;
        set
        {
            _useSpring = value;
            SettingsChanged();
        }
    }

    public JointSpring Spring
    {
        get => _spring;
        set
        {
            if (PhysicsWorld.CheckFinite(value.Spring, nameof(Spring)) && PhysicsWorld.CheckFinite(value.TargetPosition, nameof(Spring)))
            {
                _spring = value;
                SettingsChanged();
            }
        }
    }

    /// <summary>The current hinge angle in degrees, −180..180, 0 at the rest pose.</summary>
    public float Angle
    {
        get
        {
            if (BuiltBody == null)
            {
                return 0f;
            }

            var b1 = BuiltConnected?.Body.Orientation.ToN() ?? Quaternion.Identity;
            var b2 = BuiltBody.Body.Orientation.ToN();
            // The turn since the rest pose, in body 1's frame, so turning both bodies together
            // leaves the angle unchanged.
            var delta = Quaternion.Inverse(b1) * b2 * Quaternion.Inverse(_restRelative);
            var twist = 2f * MathF.Atan2(Vector3.Dot(new Vector3(delta.X, delta.Y, delta.Z), _axisInBody1), delta.W);
            var degrees = twist * 180f / MathF.PI;
            // Doubling the arctangent can give up to ±360°, since a quaternion and its negation
            // are the same rotation. A 90° turn stored negated comes out as −270° and is wrapped
            // back to 90°.
            return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
        }
    }

    internal override void CreateConstraints(in JointBuild build)
    {
        var axis = WorldAxis(build).ToJ();
        AddBallSocket(build);
        _hinge = Add<HingeAngle>(build, isAngular: true);
        _hinge.Initialize(axis, AngularLimit.Full);
        _motor = Add<AngularMotor>(build, isAngular: true);
        _motor.Initialize(axis);
        _servo = Add<TwistServo>(build, isAngular: true);
        _servo.Initialize(axis, JAngle.FromRadian(0f));
        var q1 = build.Body1.Orientation.ToN();
        _restRelative = Quaternion.Inverse(q1) * build.Body2.Orientation.ToN();
        // Kept in body 1's frame so that it stays valid as that body turns.
        _axisInBody1 = Vector3.Normalize(Vector3.Transform(axis.ToN(), Quaternion.Inverse(q1)));
        // The new constraints carry none of the settings yet; without this reset, unchanged
        // settings would be skipped as already applied.
        _applied = null;
        UpdateSettings(build.StepSeconds);
    }

    internal override void UpdateSettings(float stepSeconds)
    {
        // Settings may change before the joint is made; CreateConstraints applies them then.
        if (_hinge == null || _motor == null || _servo == null)
        {
            return;
        }

        // Touching a constraint wakes its bodies, so only changes are written.
        var settings = (_useLimits, _limits, _useMotor, _motorSettings, _useSpring, _spring);
        if (_applied == settings)
        {
            return;
        }

        _applied = settings;
        _hinge.Limit = _useLimits ? AngularLimit.FromDegree(_limits.Min, _limits.Max) : AngularLimit.Full;
        _motor.IsEnabled = _useMotor;
        _motor.TargetVelocity = _motorSettings.TargetVelocity * MathF.PI / 180f;
        // A negative force becomes a cap of 0, which leaves the motor without effect.
        _motor.MaximumTorque = TorqueCap(_motorSettings.Force);
        // A stiffness of zero or less turns the spring off even while UseSpring is on.
        _servo.IsEnabled = _useSpring && _spring.Spring > 0f;
        if (_servo.IsEnabled)
        {
            _servo.TargetAngle = JAngle.FromDegree(_spring.TargetPosition);
            // Softness falls as stiffness rises: a spring of 100 gives 0.22 × bias, one of 200
            // gives 0.11 × bias.
            _servo.Softness = SoftnessFor(_spring.Spring, _servo.Bias);
            _servo.MaximumTorque = 1e9f;
        }
    }
}
