using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Physics;

/// <summary>A joint with a choice per axis: locked, limited or free, for the three linear and three angular axes, plus an angular drive.</summary>
/// <remarks>
/// The joint frame has X along <see cref="Joint.Axis"/>, Z along Axis × <see cref="SecondaryAxis"/> and Y along Z × X.
/// Angular X is the twist (limited by <see cref="LowAngularXLimit"/>..<see cref="HighAngularXLimit"/>); Y and Z are
/// the swing, held in a cone whose half-angle is the larger of <see cref="AngularYLimit"/> and <see cref="AngularZLimit"/>.
/// A linear limit keeps the anchor within <see cref="LinearLimit"/> metres of its rest place along the limited axes.
/// </remarks>
public sealed class ConfigurableJoint : Joint
{
    private bool _configuredInWorldSpace;
    private Vector3 _secondaryAxis = Vector3.UnitY;
    private ConfigurableJointMotion _xMotion = ConfigurableJointMotion.Free;
    private ConfigurableJointMotion _yMotion = ConfigurableJointMotion.Free;
    private ConfigurableJointMotion _zMotion = ConfigurableJointMotion.Free;
    private ConfigurableJointMotion _angularXMotion = ConfigurableJointMotion.Free;
    private ConfigurableJointMotion _angularYMotion = ConfigurableJointMotion.Free;
    private ConfigurableJointMotion _angularZMotion = ConfigurableJointMotion.Free;
    private SoftJointLimit _linearLimit;
    private SoftJointLimitSpring _linearLimitSpring;
    private Quaternion? _restRotation;
    private SoftJointLimit _lowAngularXLimit;
    private SoftJointLimit _highAngularXLimit;
    private SoftJointLimit _angularYLimit;
    private SoftJointLimit _angularZLimit;
    private JointDrive _angularXDrive = JointDrive.None;
    private JointDrive _angularYZDrive = JointDrive.None;
    private JointDrive _slerpDrive = JointDrive.None;
    private RotationDriveMode _rotationDriveMode;
    private Quaternion _targetRotation = Quaternion.Identity;
    private AngularServo? _servo;
    private JQuaternion _servoRest = JQuaternion.Identity;
    private Quaternion _frame = Quaternion.Identity;
    private JointDrive? _appliedDrive;
    private Quaternion _appliedTarget;

    // The limited linear constraint and its geometry in the bodies' frames, so a new limit is set in place, without remaking the joint.
    private Constraint? _limited;
    private Vector3 _limitAxisInBody1;
    private Vector3 _limitAnchorInBody1;
    private Vector3 _limitAnchorInBody2;
    private (SoftJointLimit, SoftJointLimitSpring)? _appliedLimit;

    /// <summary>Whether <see cref="Joint.Axis"/> and <see cref="SecondaryAxis"/> are world directions, read when the joint is built, instead of the body's own.</summary>
    public bool ConfiguredInWorldSpace
    {
        get => _configuredInWorldSpace;
        set
        {
            if (_configuredInWorldSpace != value)
            {
                _configuredInWorldSpace = value;
                Rebuild();
            }
        }
    }

    /// <summary>The joint frame's second axis in local space; with <see cref="Joint.Axis"/> it fixes the frame.</summary>
    public Vector3 SecondaryAxis
    {
        get => _secondaryAxis;
        set => SetAxis(ref _secondaryAxis, value, nameof(SecondaryAxis));
    }

    public ConfigurableJointMotion XMotion { get => _xMotion; set => SetMotion(ref _xMotion, value); }

    public ConfigurableJointMotion YMotion { get => _yMotion; set => SetMotion(ref _yMotion, value); }

    public ConfigurableJointMotion ZMotion { get => _zMotion; set => SetMotion(ref _zMotion, value); }

    public ConfigurableJointMotion AngularXMotion { get => _angularXMotion; set => SetMotion(ref _angularXMotion, value); }

    public ConfigurableJointMotion AngularYMotion { get => _angularYMotion; set => SetMotion(ref _angularYMotion, value); }

    public ConfigurableJointMotion AngularZMotion { get => _angularZMotion; set => SetMotion(ref _angularZMotion, value); }

    /// <summary>How far the anchor may move along limited linear axes, metres, 0 and up.</summary>
    /// <remarks>A change is passed to the built joint before the next step; the joint is not remade.</remarks>
    public SoftJointLimit LinearLimit
    {
        get => _linearLimit;
        set
        {
            if (CheckLimit(value, 0f, float.MaxValue))
            {
                _linearLimit = value;
                SettingsChanged();
            }
        }
    }

    /// <summary>Makes the linear limit soft: past it the anchor is pulled back by this spring and damper instead of being stopped.</summary>
    public SoftJointLimitSpring LinearLimitSpring
    {
        get => _linearLimitSpring;
        set
        {
            if (!float.IsFinite(value.Spring) || value.Spring < 0f || !float.IsFinite(value.Damper) || value.Damper < 0f)
            {
                Log.Error($"joint limit spring values must be finite and 0 or more, got {value}; ignored on '{SceneObject.Name}'");
                return;
            }

            _linearLimitSpring = value;
            SettingsChanged();
        }
    }

    /// <summary>This body's rotation relative to the connected body (to the world without one) that the angular limits, the drive and the joint frame count from; null takes the pose the joint is made in.</summary>
    /// <remarks>Kept when the joint is remade, so a joint made while the bodies stand at an angle still holds them toward this rest.</remarks>
    public Quaternion? RestRotation
    {
        get => _restRotation;
        set
        {
            if (value is { } q && !PhysicsWorld.CheckFinite(q, nameof(RestRotation)))
            {
                return;
            }

            _restRotation = value is { } r ? Quaternion.Normalize(r) : null;
            Rebuild();
        }
    }

    /// <summary>Lowest twist angle, degrees, −180..0.</summary>
    public SoftJointLimit LowAngularXLimit { get => _lowAngularXLimit; set => SetLimit(ref _lowAngularXLimit, value, -180f, 180f); }

    /// <summary>Highest twist angle, degrees, 0..180.</summary>
    public SoftJointLimit HighAngularXLimit { get => _highAngularXLimit; set => SetLimit(ref _highAngularXLimit, value, -180f, 180f); }

    /// <summary>Swing limit about Y, degrees, 0..179.</summary>
    public SoftJointLimit AngularYLimit { get => _angularYLimit; set => SetLimit(ref _angularYLimit, value, 0f, 179f); }

    /// <summary>Swing limit about Z, degrees, 0..179.</summary>
    public SoftJointLimit AngularZLimit { get => _angularZLimit; set => SetLimit(ref _angularZLimit, value, 0f, 179f); }

    /// <summary>Twist drive, used in <see cref="RotationDriveMode.XYAndZ"/>.</summary>
    public JointDrive AngularXDrive { get => _angularXDrive; set => SetDrive(ref _angularXDrive, value); }

    /// <summary>Swing drive, used in <see cref="RotationDriveMode.XYAndZ"/>.</summary>
    public JointDrive AngularYZDrive { get => _angularYZDrive; set => SetDrive(ref _angularYZDrive, value); }

    /// <summary>Drive of all three angular axes at once, used in <see cref="RotationDriveMode.Slerp"/>.</summary>
    public JointDrive SlerpDrive { get => _slerpDrive; set => SetDrive(ref _slerpDrive, value); }

    public RotationDriveMode RotationDriveMode
    {
        get => _rotationDriveMode;
        set
        {
            _rotationDriveMode = value;
            SettingsChanged();
        }
    }

    /// <summary>The rotation the drive turns toward, in the joint frame relative to the rest pose.</summary>
    /// <remarks>As is usual for such joints the body turns to the inverse of this rotation; identity holds the rest pose.</remarks>
    public Quaternion TargetRotation
    {
        get => _targetRotation;
        set
        {
            if (PhysicsWorld.CheckFinite(value, nameof(TargetRotation)))
            {
                _targetRotation = Quaternion.Normalize(value);
                SettingsChanged();
            }
        }
    }

    internal override void CreateConstraints(in JointBuild build)
    {
        var body1Rotation = build.Body1.Orientation.ToN();
        var bodyRotation = build.Body2.Orientation.ToN();

        // The joint's own transform may differ from its body's frame only by the centre of mass, so the rest applies to both alike.
        var rest = _restRotation is { } r ? Quaternion.Normalize(body1Rotation * r) * Quaternion.Inverse(bodyRotation) * build.Rotation : build.Rotation;
        var toLocal = _configuredInWorldSpace ? Quaternion.Inverse(rest) : Quaternion.Identity;
        var x = Vector3.Normalize(Vector3.Transform(Axis, toLocal));
        var z = Vector3.Cross(x, Vector3.Transform(_secondaryAxis, toLocal));
        z = z.LengthSquared() > 1e-12f ? Vector3.Normalize(z) : Perpendicular(x);
        var y = Vector3.Cross(z, x);
        _frame = Quaternion.CreateFromRotationMatrix(new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f));
        var wx = Vector3.Transform(x, rest);
        var wy = Vector3.Transform(y, rest);
        var wz = Vector3.Transform(z, rest);
        CreateLinear(build, [wx, wy, wz]);

        // Jitter's angular constraints take their zero from the bodies' pose, so the body stands at its rest while they are made.
        var orientation = build.Body2.Orientation;
        if (_restRotation != null)
        {
            build.Body2.Orientation = (rest * Quaternion.Inverse(build.Rotation) * bodyRotation).ToJ();
        }

        CreateAngular(build, wx);
        _servo = Add<AngularServo>(build, isAngular: true);
        _servo.Initialize();
        _servoRest = _servo.TargetRelativeOrientation;
        if (_restRotation != null)
        {
            build.Body2.Orientation = orientation;
        }

        _appliedDrive = null;
        _appliedLimit = null;
        UpdateSettings(build.StepSeconds);
    }

    internal override void UpdateSettings(float stepSeconds)
    {
        if (_servo == null)
        {
            return;
        }

        UpdateLimit(stepSeconds);

        var drive = _rotationDriveMode == RotationDriveMode.Slerp
            ? _slerpDrive
            : _angularXDrive.PositionSpring >= _angularYZDrive.PositionSpring ? _angularXDrive : _angularYZDrive;

        // Touching a constraint wakes its bodies, so only changes are written; resting ragdolls can then sleep.
        if (drive == _appliedDrive && _targetRotation == _appliedTarget)
        {
            return;
        }

        _appliedDrive = drive;
        _appliedTarget = _targetRotation;
        _servo.IsEnabled = drive.PositionSpring > 0f && drive.MaximumForce > 0f;
        if (!_servo.IsEnabled)
        {
            return;
        }

        _servo.Softness = SoftnessFor(drive.PositionSpring, _servo.Bias);
        _servo.MaximumTorque = TorqueCap(drive.MaximumForce);
        var inBody = _frame * Quaternion.Inverse(_targetRotation) * Quaternion.Inverse(_frame);
        _servo.TargetRelativeOrientation = JQuaternion.Normalize(_servoRest * inBody.ToJ());
    }

    private static Vector3 Perpendicular(Vector3 v) =>
        Vector3.Normalize(Vector3.Cross(v, MathF.Abs(v.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));

    private static AngularLimit Symmetric(float degrees) => AngularLimit.FromDegree(-degrees, degrees);

    private void CreateLinear(in JointBuild build, Vector3[] axes)
    {
        _limited = null;
        ConfigurableJointMotion[] motions = [_xMotion, _yMotion, _zMotion];
        var locked = motions.Count(m => m == ConfigurableJointMotion.Locked);
        var free = motions.Count(m => m == ConfigurableJointMotion.Free);
        if (locked == 3)
        {
            AddBallSocket(build);
            return;
        }

        if (free == 3)
        {
            return;
        }

        var a1 = build.ConnectedAnchor.ToJ();
        var a2 = build.Anchor.ToJ();
        var limit = Jitter2.Dynamics.Constraints.LinearLimit.FromMinMax(-_linearLimit.Limit, _linearLimit.Limit);
        var inverse1 = Quaternion.Inverse(build.Body1.Orientation.ToN());
        _limitAnchorInBody1 = Vector3.Transform(build.ConnectedAnchor - build.Body1.Position.ToN(), inverse1);
        _limitAnchorInBody2 = Vector3.Transform(build.Anchor - build.Body2.Position.ToN(), Quaternion.Inverse(build.Body2.Orientation.ToN()));
        if (locked == 2)
        {
            var slide = Array.FindIndex(motions, m => m != ConfigurableJointMotion.Locked);
            var line = Add<PointOnLine>(build, isAngular: false);
            if (motions[slide] == ConfigurableJointMotion.Limited)
            {
                line.Initialize(axes[slide].ToJ(), a1, a2, limit);
                _limited = line;
                _limitAxisInBody1 = Vector3.Transform(axes[slide], inverse1);
            }
            else
            {
                line.Initialize(axes[slide].ToJ(), a1, a2);
            }

            return;
        }

        if (locked == 1)
        {
            var normal = Array.FindIndex(motions, m => m == ConfigurableJointMotion.Locked);
            Add<PointOnPlane>(build, isAngular: false).Initialize(axes[normal].ToJ(), a1, a2);
        }

        var distance = Add<DistanceLimit>(build, isAngular: false);
        distance.Initialize(a1, a2, Jitter2.Dynamics.Constraints.LinearLimit.FromMinMax(0f, _linearLimit.Limit));
        _limited = distance;
    }

    /// <summary>Sets a changed linear limit and its spring on the built constraint; Jitter takes a new limit only by initialising again, from the anchors where the bodies carry them now.</summary>
    private void UpdateLimit(float stepSeconds)
    {
        var settings = (_linearLimit, _linearLimitSpring);
        if (_limited == null || _appliedLimit == settings)
        {
            return;
        }

        var first = _appliedLimit == null;
        _appliedLimit = settings;
        var b1 = _limited.Body1.Data;
        var b2 = _limited.Body2.Data;
        var q1 = b1.Orientation.ToN();
        var a1 = (b1.Position.ToN() + Vector3.Transform(_limitAnchorInBody1, q1)).ToJ();
        var a2 = (b2.Position.ToN() + Vector3.Transform(_limitAnchorInBody2, b2.Orientation.ToN())).ToJ();
        var (softness, bias) = LimitSoftness(stepSeconds);
        switch (_limited)
        {
            case PointOnLine line:
                if (!first)
                {
                    line.Initialize(Vector3.Transform(_limitAxisInBody1, q1).ToJ(), a1, a2,
                        Jitter2.Dynamics.Constraints.LinearLimit.FromMinMax(-_linearLimit.Limit, _linearLimit.Limit));
                }

                line.LimitSoftness = softness ?? line.LimitSoftness;
                line.LimitBias = bias ?? line.LimitBias;
                break;
            case DistanceLimit distance:
                if (!first)
                {
                    // The limit counts from the distance the joint was made at, not from the one the bodies stand at now.
                    var made = distance.TargetDistance;
                    distance.Initialize(a1, a2, Jitter2.Dynamics.Constraints.LinearLimit.FromMinMax(0f, _linearLimit.Limit));
                    distance.TargetDistance = made;
                }

                distance.Softness = softness ?? distance.Softness;
                distance.Bias = bias ?? distance.Bias;
                break;
        }
    }

    /// <summary>The spring as Jitter's compliance and error share per substep (the usual soft-constraint terms); null leaves Jitter's own.</summary>
    private (float? Softness, float? Bias) LimitSoftness(float stepSeconds)
    {
        var k = _linearLimitSpring.Spring;
        if (k <= 0f || stepSeconds <= 0f)
        {
            return (null, null);
        }

        var h = stepSeconds * (World?.SubstepCount ?? 1);
        var total = _linearLimitSpring.Damper + h * k;
        return (1f / total, h * k / total);
    }

    private void CreateAngular(in JointBuild build, Vector3 twistAxis)
    {
        var swingLocked = _angularYMotion == ConfigurableJointMotion.Locked && _angularZMotion == ConfigurableJointMotion.Locked;
        if (swingLocked && _angularXMotion == ConfigurableJointMotion.Locked)
        {
            Add<FixedAngle>(build, isAngular: true).Initialize();
            return;
        }

        var axis = twistAxis.ToJ();
        if (swingLocked)
        {
            var hinge = Add<HingeAngle>(build, isAngular: true);
            hinge.Initialize(axis, _angularXMotion == ConfigurableJointMotion.Limited
                ? AngularLimit.FromDegree(_lowAngularXLimit.Limit, _highAngularXLimit.Limit)
                : AngularLimit.Full);
            return;
        }

        if (_angularYMotion != ConfigurableJointMotion.Free || _angularZMotion != ConfigurableJointMotion.Free)
        {
            var y = _angularYMotion == ConfigurableJointMotion.Free ? 179f : _angularYMotion == ConfigurableJointMotion.Locked ? 0f : _angularYLimit.Limit;
            var z = _angularZMotion == ConfigurableJointMotion.Free ? 179f : _angularZMotion == ConfigurableJointMotion.Locked ? 0f : _angularZLimit.Limit;
            Add<ConeLimit>(build, isAngular: true).Initialize(axis, AngularLimit.FromDegree(0f, MathF.Max(y, z)));
        }

        switch (_angularXMotion)
        {
            case ConfigurableJointMotion.Locked:
                Add<TwistAngle>(build, isAngular: true).Initialize(axis, axis, Symmetric(0f));
                break;
            case ConfigurableJointMotion.Limited:
                Add<TwistAngle>(build, isAngular: true).Initialize(axis, axis, AngularLimit.FromDegree(_lowAngularXLimit.Limit, _highAngularXLimit.Limit));
                break;
        }
    }

    private void SetMotion(ref ConfigurableJointMotion field, ConfigurableJointMotion value)
    {
        field = value;
        Rebuild();
    }

    private void SetLimit(ref SoftJointLimit field, SoftJointLimit value, float min, float max)
    {
        if (CheckLimit(value, min, max))
        {
            field = value;
            Rebuild();
        }
    }

    private bool CheckLimit(SoftJointLimit value, float min, float max)
    {
        if (!float.IsFinite(value.Limit) || value.Limit < min || value.Limit > max)
        {
            Log.Error($"joint limit must be between {min} and {max}, got {value.Limit}; ignored on '{SceneObject.Name}'");
            return false;
        }

        return true;
    }

    private void SetDrive(ref JointDrive field, JointDrive value)
    {
        if (!float.IsFinite(value.PositionSpring) || value.PositionSpring < 0f || float.IsNaN(value.MaximumForce) || value.MaximumForce < 0f
            || !float.IsFinite(value.PositionDamper) || value.PositionDamper < 0f)
        {
            Log.Error($"joint drive values must be 0 or more, got {value}; ignored on '{SceneObject.Name}'");
            return;
        }

        field = value;
        SettingsChanged();
    }
}
