using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.IK;

/// <summary>Full-body IK for a biped: a body effector on the pelvis, hand and foot effectors with weights, and arm and leg bend goals.</summary>
/// <remarks>
/// Each step moves the pelvis by the body effector and by the pull of limbs whose targets are out of reach, then
/// solves the legs and arms as two-bone limbs. A limb with a missing bone is skipped; the rest still solve.
/// </remarks>
public sealed class FullBodyBipedIk : IkSolver
{
    private readonly IkEffector[] _effectors = [new(), new(), new(), new(), new()];
    private readonly IkLimbChain[] _chains = [new(), new(), new(), new()];
    private BipedReferences _references = new();

    /// <summary>The bones in use; change them through <see cref="SetReferences"/>.</summary>
    public BipedReferences References => _references;

    /// <summary>Bend directions used when a limb is straight and has no bend goal, in the root's space: knees forward, elbows back.</summary>
    public Vector3 KneeBendDirection { get; set; } = Vector3.UnitZ;

    public Vector3 ElbowBendDirection { get; set; } = -Vector3.UnitZ;

    public override bool IsValid => _references.Pelvis is { IsDestroyed: false };

    /// <summary>Takes a new set of bones (a copy is kept), as after a limb was replaced by its substitute chain.</summary>
    public void SetReferences(BipedReferences references)
    {
        ArgumentNullException.ThrowIfNull(references);
        _references = references.Clone();
    }

    public IkEffector GetEffector(FullBodyEffector effector) => _effectors[(int)effector];

    public IkLimbChain GetChain(FullBodyChain chain) => _chains[(int)chain];

    protected override void CollectBones(List<Transform> into) => _references.CollectInto(into);

    protected override void OnSolve()
    {
        var pelvis = _references.Pelvis!;
        var body = GetEffector(FullBodyEffector.Body);
        if (body.PositionWeight > 0f && body.IsActive)
        {
            pelvis.Position = Vector3.Lerp(pelvis.Position, body.TargetPosition, body.PositionWeight * Weight);
        }

        if (body.RotationWeight > 0f && body.IsActive)
        {
            pelvis.Rotation = Quaternion.Slerp(pelvis.Rotation, body.TargetRotation, body.RotationWeight * Weight);
        }

        PullBody(pelvis);
        SolveChain(FullBodyChain.LeftLeg, FullBodyEffector.LeftFoot, KneeBendDirection);
        SolveChain(FullBodyChain.RightLeg, FullBodyEffector.RightFoot, KneeBendDirection);
        SolveChain(FullBodyChain.LeftArm, FullBodyEffector.LeftHand, ElbowBendDirection);
        SolveChain(FullBodyChain.RightArm, FullBodyEffector.RightHand, ElbowBendDirection);
    }

    private static FullBodyEffector EffectorOf(FullBodyChain chain) => chain switch
    {
        FullBodyChain.LeftArm => FullBodyEffector.LeftHand,
        FullBodyChain.RightArm => FullBodyEffector.RightHand,
        FullBodyChain.LeftLeg => FullBodyEffector.LeftFoot,
        _ => FullBodyEffector.RightFoot,
    };

    private void PullBody(Transform pelvis)
    {
        var offset = Vector3.Zero;
        for (var i = 0; i < _chains.Length; i++)
        {
            var chain = (FullBodyChain)i;
            var settings = _chains[i];
            var effector = GetEffector(EffectorOf(chain));
            var (upper, middle, end) = _references.Limb(chain);
            if (settings.Pull <= 0f || effector.PositionWeight <= 0f || !effector.IsActive || upper == null || middle == null || end == null)
            {
                continue;
            }

            var reach = Vector3.Distance(upper.Position, middle.Position) + Vector3.Distance(middle.Position, end.Position);
            var toTarget = effector.TargetPosition - upper.Position;
            var distance = toTarget.Length();
            if (distance > reach && distance > 1e-5f)
            {
                offset += toTarget / distance * ((distance - reach) * settings.Pull * effector.PositionWeight * Weight);
            }
        }

        if (offset != Vector3.Zero)
        {
            pelvis.Position += offset;
        }
    }

    private void SolveChain(FullBodyChain chain, FullBodyEffector effectorKind, Vector3 bendDirection)
    {
        var (upper, middle, end) = _references.Limb(chain);
        if (upper is not { IsDestroyed: false } || middle is not { IsDestroyed: false } || end is not { IsDestroyed: false })
        {
            return;
        }

        var settings = GetChain(chain);
        var root = _references.Root;
        var fallback = root is { IsDestroyed: false } ? root.TransformDirection(bendDirection) : bendDirection;

        // The limb solver reads the fallback in the upper bone's parent space.
        var space = upper.Parent;
        var local = space != null ? space.InverseTransformDirection(fallback) : fallback;
        LimbIk.SolveLimb(upper, middle, end, GetEffector(effectorKind), settings.BendGoal, settings.BendGoalWeight, local, Weight);
    }
}
