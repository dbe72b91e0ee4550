/*
 * Turns a stiffness and a damper into the frequency and damping ratio that Jitter's
 * SpringConstraint takes. CreateConstraints adds the constraint and fixes its rest length, then
 * UpdateSettings converts the two values using the bodies' masses and the step length. The setters
 * store valid values only and clear the remembered step, so the next UpdateSettings converts
 * again.
 */
using System.Numerics;
using Jitter2.SoftBodies;

namespace Sandbox.Engine.Physics;

/// <summary>Pulls the anchor toward the connected anchor like a spring, keeping the distance they had when the joint was made.</summary>
public sealed class SpringJoint : Joint
{
    private SpringConstraint? _constraint;
    private float _spring = 10f;
    private float _damper = 0.2f;
    /// <summary>
    /// Step length of the last conversion; 0 forces a new one, since UpdateSettings rejects steps
    /// of 0 or less.
    /// </summary>
    private float _lastStep;

    /// <summary>Stiffness in N/m, above 0. Default 10.</summary>
    public float Spring
    {
        get => _spring;
        set
        {
            if (float.IsFinite(value) && value > 0f)
            {
                _spring = value;
                _lastStep = 0f;
                SettingsChanged();
            }
            else
            {
                Core.Log.Error($"spring stiffness must be finite and above 0, got {value}; ignored on '{SceneObject.Name}'");
            }
        }
    }

    /// <summary>Damping in N·s/m, 0 and up. Default 0.2.</summary>
    public float Damper
    {
        get => _damper;
        set
        {
            if (float.IsFinite(value) && value >= 0f)
            {
                _damper = value;
                _lastStep = 0f;
                SettingsChanged();
            }
            else
            {
                Core.Log.Error($"spring damper must be finite and at least 0, got {value}; ignored on '{SceneObject.Name}'");
            }
        }
    }

    internal override void CreateConstraints(in JointBuild build)
    {
        _constraint = Add<SpringConstraint>(build, isAngular: false);
        _constraint.Initialize(build.ConnectedAnchor.ToJ(), build.Anchor.ToJ());
        _constraint.TargetDistance = Vector3.Distance(build.ConnectedAnchor, build.Anchor);
        // A new constraint lacks the converted values, so an unchanged step length must not skip
        // the conversion below.
        _lastStep = 0f;
        UpdateSettings(build.StepSeconds);
    }

    internal override void UpdateSettings(float stepSeconds)
    {
        if (_constraint == null || stepSeconds <= 0f || stepSeconds == _lastStep)
        {
            return;
        }

        _lastStep = stepSeconds;
        var inverseMass = InverseMass(_constraint.Body1) + InverseMass(_constraint.Body2);
        // Reduced mass of the pair: two 2 kg bodies give 1 / (0.5 + 0.5) = 1 kg. With no dynamic
        // body, 1 kg avoids dividing by zero.
        var mass = inverseMass > 0f ? 1f / inverseMass : 1f;
        var frequency = MathF.Sqrt(_spring / mass) / (2f * MathF.PI);
        // Ratio to critical damping: the defaults at 1 kg give about 0.503 Hz and 0.032.
        var dampingRatio = _damper / (2f * MathF.Sqrt(_spring * mass));
        _constraint.SetSpringParameters(frequency, dampingRatio, stepSeconds);
    }

    /// <summary>
    /// A body that is not dynamic counts as infinitely heavy.
    /// </summary>
    private static float InverseMass(Jitter2.Dynamics.RigidBody body) =>
        body.MotionType == Jitter2.Dynamics.MotionType.Dynamic && body.Mass > 0f ? 1f / body.Mass : 0f;
}
