/*
 * Sums a constraint's impulse over substeps: each Accumulate call adds the constraint's current
 * impulse, and Magnitude reads the total. Reset has to run before a new step's first Accumulate,
 * or the old total carries over.
 */
using Jitter2.Dynamics.Constraints;
using Jitter2.SoftBodies;

namespace Sandbox.Engine.Physics;

/// <summary>One Jitter constraint of a joint and the impulse it applied over the step's substeps.</summary>
internal sealed class JointPart(Constraint constraint, bool isAngular)
{
    /// <summary>
    /// The constraint's type is fixed, so at most one of these two sums leaves zero, and Magnitude
    /// is that one's size.
    /// </summary>
    private Jitter2.LinearMath.JVector _vector;
    private float _scalar;

    public Constraint Constraint { get; } = constraint;

    public bool IsAngular { get; } = isAngular;

    /// <summary>Size of the summed impulse, N·s or N·m·s.</summary>
    public float Magnitude => _vector.Length() + MathF.Abs(_scalar);

    public void Reset()
    {
        _vector = default;
        _scalar = 0f;
    }

    public void Accumulate()
    {
        if (!Constraint.IsEnabled)
        {
            return;
        }

        // Signed impulses are added, so opposite ones cancel: scalars 3 and −2 give Magnitude 1,
        // not 5. A constraint type with no case here leaves Magnitude at 0.
        switch (Constraint)
        {
            case BallSocket c: _vector += c.Impulse; break;
            case PointOnLine c: _vector += c.Impulse; break;
            case PointOnPlane c: _scalar += c.Impulse; break;
            case DistanceLimit c: _scalar += c.Impulse; break;
            case SpringConstraint c: _scalar += c.Impulse; break;
            case FixedAngle c: _vector += c.Impulse; break;
            case HingeAngle c: _vector += c.Impulse; break;
            case ConeLimit c: _scalar += c.Impulse; break;
            case TwistAngle c: _scalar += c.Impulse; break;
            case AngularServo c: _vector += c.Impulse; break;
            case TwistServo c: _scalar += c.Impulse; break;
        }
    }
}
