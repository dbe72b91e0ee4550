using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.IK;

/// <summary>Two-bone IK for one arm or leg: the end bone reaches the effector, the middle joint bends toward a goal.</summary>
public sealed class LimbIk : IkSolver
{
    private float _bendGoalWeight = 1f;

    /// <summary>Upper bone: thigh or upper arm.</summary>
    public Transform? Upper { get; set; }

    /// <summary>Middle bone: calf or forearm.</summary>
    public Transform? Lower { get; set; }

    /// <summary>End bone: foot or hand.</summary>
    public Transform? End { get; set; }

    public IkEffector Effector { get; } = new();

    /// <summary>A transform the knee or elbow bends toward, or null to keep the animated bend.</summary>
    public Transform? BendGoal { get; set; }

    /// <summary>How much the bend goal wins over the animated bend, 0..1.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Outside 0..1.</exception>
    public float BendGoalWeight
    {
        get => _bendGoalWeight;
        set => _bendGoalWeight = Guard.ZeroToOne(value, nameof(BendGoalWeight));
    }

    /// <summary>Bend direction in the space of the upper bone's parent, used when the limb is straight and there is no goal.</summary>
    public Vector3 FallbackBendDirection { get; set; } = Vector3.UnitZ;

    public override bool IsValid => Upper is { IsDestroyed: false } && Lower is { IsDestroyed: false } && End is { IsDestroyed: false };

    protected override void CollectBones(List<Transform> into)
    {
        into.Add(Upper!);
        into.Add(Lower!);
        into.Add(End!);
    }

    protected override void OnSolve() =>
        SolveLimb(Upper!, Lower!, End!, Effector, BendGoal, BendGoalWeight, FallbackBendDirection, Weight);

    /// <summary>Solves one limb toward an effector; shared with the full-body solver.</summary>
    internal static void SolveLimb(Transform upper, Transform lower, Transform end, IkEffector effector, Transform? bendGoal, float bendGoalWeight, Vector3 fallbackBend, float weight)
    {
        if (!effector.IsActive)
        {
            return;
        }

        var positionWeight = effector.PositionWeight * weight;
        var rotationWeight = effector.RotationWeight * weight;
        var space = upper.Parent;
        var fallback = space != null ? space.TransformDirection(fallbackBend) : fallbackBend;
        if (positionWeight > 0f)
        {
            Vector3? goal = bendGoal is { IsDestroyed: false } g ? g.Position : null;
            IkMath.SolveTwoBone(upper, lower, end, effector.TargetPosition, positionWeight, goal, bendGoalWeight, fallback);
        }

        if (rotationWeight > 0f)
        {
            end.Rotation = Quaternion.Slerp(end.Rotation, effector.TargetRotation, rotationWeight);
        }
    }
}
