using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.IK;

/// <summary>Turns a chain of bones so an axis of the aimed transform (a gun barrel, the head) points at a target.</summary>
/// <remarks>Bones are turned from the root of the chain to its tip, each by its weight's share of what is left, over a few passes.</remarks>
public sealed class AimIk : IkSolver
{
    private readonly List<AimBone> _bones = [];
    private Vector3 _axis = Vector3.UnitZ;
    private Vector3 _poleAxis = Vector3.UnitY;
    private readonly IkTargetPoint _target = new(nameof(TargetPosition));
    private readonly IkTargetPoint _pole = new(nameof(PolePosition));
    private float _poleWeight;
    private float _clampWeight;
    private int _iterations = 4;

    /// <summary>The chain, from the bone nearest the root to the tip.</summary>
    public IReadOnlyList<AimBone> Chain => _bones;

    /// <summary>The transform whose <see cref="Axis"/> should point at the target; defaults to the last bone of the chain.</summary>
    public Transform? AimTransform { get; set; }

    /// <summary>The aimed axis in the aimed transform's local space; not zero.</summary>
    /// <exception cref="ArgumentException">Zero or not finite.</exception>
    public Vector3 Axis
    {
        get => _axis;
        set => _axis = Guard.NonZeroDirection(value, nameof(Axis));
    }

    /// <summary>Where to aim; when null, <see cref="TargetPosition"/>.</summary>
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

    /// <summary>A second axis of the aimed transform that is rolled toward the pole; only used with a pole weight.</summary>
    /// <exception cref="ArgumentException">Zero or not finite.</exception>
    public Vector3 PoleAxis
    {
        get => _poleAxis;
        set => _poleAxis = Guard.NonZeroDirection(value, nameof(PoleAxis));
    }

    /// <summary>The point the pole axis rolls toward; when null, <see cref="PolePosition"/>.</summary>
    public Transform? PoleTarget
    {
        get => _pole.Transform;
        set => _pole.Transform = value;
    }

    /// <exception cref="ArgumentException">Not finite.</exception>
    public Vector3 PolePosition
    {
        get => _pole.Position;
        set => _pole.Position = value;
    }

    /// <exception cref="ArgumentOutOfRangeException">Outside 0..1.</exception>
    public float PoleWeight
    {
        get => _poleWeight;
        set => _poleWeight = Guard.ZeroToOne(value, nameof(PoleWeight));
    }

    /// <summary>How much targets far from the animated direction are held back; 0 none, 1 most (nothing straight behind).</summary>
    /// <exception cref="ArgumentOutOfRangeException">Outside 0..1.</exception>
    public float ClampWeight
    {
        get => _clampWeight;
        set => _clampWeight = Guard.ZeroToOne(value, nameof(ClampWeight));
    }

    /// <summary>Solver passes per solve, 1..16.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Outside 1..16.</exception>
    public int Iterations
    {
        get => _iterations;
        set => _iterations = value is >= 1 and <= 16 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "iterations must be within 1..16");
    }

    public override bool IsValid => _bones.Count > 0 && _bones.TrueForAll(b => !b.Transform.IsDestroyed) && Aimed is { IsDestroyed: false };

    private Transform? Aimed => AimTransform ?? (_bones.Count > 0 ? _bones[^1].Transform : null);

    /// <summary>Appends a bone to the tip of the chain.</summary>
    public AimIk AddBone(Transform bone, float weight = 1f)
    {
        _bones.Add(new AimBone(bone, weight));
        return this;
    }

    public void ClearBones() => _bones.Clear();

    protected override void CollectBones(List<Transform> into)
    {
        foreach (var bone in _bones)
        {
            into.Add(bone.Transform);
        }
    }

    protected override void OnSolve()
    {
        if (_target.IsLost)
        {
            return;
        }

        var aimed = Aimed!;
        var before = new Quaternion[_bones.Count];
        for (var i = 0; i < _bones.Count; i++)
        {
            before[i] = _bones[i].Transform.LocalRotation;
        }

        var origin = aimed.Position;
        var toTarget = TargetPosition - origin;
        var clamped = IkMath.ClampDirection(aimed.TransformDirection(Vector3.Normalize(_axis)), toTarget, _clampWeight);
        var target = origin + clamped;
        for (var pass = 0; pass < _iterations; pass++)
        {
            foreach (var bone in _bones)
            {
                IkMath.AimStep(bone.Transform, aimed, _axis, target, bone.Weight);
            }
        }

        if (_poleWeight > 0f)
        {
            RollToPole(aimed, _bones[^1].Transform);
        }

        if (Weight < 1f)
        {
            for (var i = 0; i < _bones.Count; i++)
            {
                var bone = _bones[i].Transform;
                bone.LocalRotation = Quaternion.Slerp(before[i], bone.LocalRotation, Weight);
            }
        }
    }

    private void RollToPole(Transform aimed, Transform tip)
    {
        var axis = Vector3.Normalize(aimed.TransformDirection(Vector3.Normalize(_axis)));
        var now = Flatten(aimed.TransformDirection(Vector3.Normalize(_poleAxis)), axis);
        var wanted = Flatten(PolePosition - aimed.Position, axis);
        if (now.LengthSquared() < 1e-10f || wanted.LengthSquared() < 1e-10f)
        {
            return;
        }

        var roll = Quaternion.Slerp(Quaternion.Identity, MathUtil.FromToRotation(now, wanted), _poleWeight);
        tip.Rotation = Quaternion.Normalize(roll * tip.Rotation);
    }

    private static Vector3 Flatten(Vector3 v, Vector3 unitAxis) => v - (unitAxis * Vector3.Dot(v, unitAxis));
}
