using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.IK;

/// <summary>Turns the spine and head so the face looks at a target, the body taking part of the turn and the head the rest.</summary>
public sealed class LookAtIk : IkSolver
{
    private readonly List<Transform> _spine = [];
    private Vector3 _headAxis = Vector3.UnitZ;
    private readonly IkTargetPoint _target = new(nameof(TargetPosition));
    private float _bodyWeight = 0.5f;
    private float _headWeight = 1f;
    private float _clampWeight = 0.5f;
    private float _clampWeightHead = 0.5f;

    public Transform? Head { get; set; }

    /// <summary>Spine bones from the hips up; they share the body's part of the turn.</summary>
    public IReadOnlyList<Transform> Spine => _spine;

    /// <summary>The face direction in the head's local space.</summary>
    /// <exception cref="ArgumentException">Zero or not finite.</exception>
    public Vector3 HeadAxis
    {
        get => _headAxis;
        set => _headAxis = Guard.NonZeroDirection(value, nameof(HeadAxis));
    }

    /// <summary>What to look at; when null, <see cref="TargetPosition"/>.</summary>
    public Transform? Target
    {
        get => _target.Transform;
        set => _target.Transform = value;
    }

    /// <exception cref="ArgumentException">Not finite.</exception>
    public Vector3 TargetPosition
    {
        get => _target.Position;
        set => _target.Position = value;
    }

    /// <summary>Share of the turn taken by the spine, 0..1.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Outside 0..1.</exception>
    public float BodyWeight
    {
        get => _bodyWeight;
        set => _bodyWeight = Guard.ZeroToOne(value, nameof(BodyWeight));
    }

    /// <summary>Share of what is left taken by the head, 0..1.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Outside 0..1.</exception>
    public float HeadWeight
    {
        get => _headWeight;
        set => _headWeight = Guard.ZeroToOne(value, nameof(HeadWeight));
    }

    /// <summary>How much the spine holds back from targets far from the animated gaze, 0..1.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Outside 0..1.</exception>
    public float ClampWeight
    {
        get => _clampWeight;
        set => _clampWeight = Guard.ZeroToOne(value, nameof(ClampWeight));
    }

    /// <summary>How much the head holds back from targets far from the animated gaze, 0..1.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Outside 0..1.</exception>
    public float ClampWeightHead
    {
        get => _clampWeightHead;
        set => _clampWeightHead = Guard.ZeroToOne(value, nameof(ClampWeightHead));
    }

    public override bool IsValid => Head is { IsDestroyed: false } && _spine.TrueForAll(s => !s.IsDestroyed);

    public LookAtIk AddSpineBone(Transform bone)
    {
        ArgumentNullException.ThrowIfNull(bone);
        _spine.Add(bone);
        return this;
    }

    public void ClearSpine() => _spine.Clear();

    protected override void CollectBones(List<Transform> into)
    {
        into.AddRange(_spine);
        into.Add(Head!);
    }

    protected override void OnSolve()
    {
        if (_target.IsLost)
        {
            return;
        }

        var head = Head!;
        var gaze = head.TransformDirection(Vector3.Normalize(_headAxis));
        var toTarget = TargetPosition - head.Position;
        if (toTarget.LengthSquared() < 1e-10f)
        {
            return;
        }

        if (_spine.Count > 0 && _bodyWeight > 0f)
        {
            var bodyTarget = head.Position + IkMath.ClampDirection(gaze, toTarget, _clampWeight);
            var share = _bodyWeight * Weight / _spine.Count;
            foreach (var bone in _spine)
            {
                IkMath.AimStep(bone, head, _headAxis, bodyTarget, share);
            }
        }

        if (_headWeight > 0f)
        {
            var headTarget = head.Position + IkMath.ClampDirection(gaze, TargetPosition - head.Position, _clampWeightHead);
            IkMath.AimStep(head, head, _headAxis, headTarget, _headWeight * Weight);
        }
    }
}
