using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.IK;

/// <summary>Base of the IK components: solved every frame after animation while enabled, or by hand through <see cref="Solve"/>.</summary>
/// <remarks>
/// A driver that steps IK itself (from a puppet's hooks) disables the component and calls <see cref="Solve"/> and
/// <see cref="RestoreTransforms"/> at its own points of the step.
/// </remarks>
public abstract class IkSolver : Behaviour
{
    private readonly List<Transform> _bones = [];
    private readonly List<Transform> _lastBones = [];
    private readonly List<Transform> _distinctBones = [];

    // The local pose of each of the distinct bones at the last solve; a bone already gone then was not saved.
    private Vector3[] _savedPositions = [];
    private Quaternion[] _savedRotations = [];
    private bool[] _isSaved = [];
    private int _savedCount;
    private float _weight = 1f;

    /// <summary>Raised after every solve, automatic or by hand.</summary>
    public event Action? Solved;

    /// <summary>Overall strength of the solver, 0 (animation only) to 1.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Outside 0..1.</exception>
    public float Weight
    {
        get => _weight;
        set => _weight = Guard.ZeroToOne(value, nameof(Weight));
    }

    /// <summary>Put the bones back to their pose before the last solve at the start of the next animation pass.</summary>
    /// <remarks>Keeps bones that no clip drives from drifting as IK accumulates on them.</remarks>
    public bool FixTransforms { get; set; } = true;

    /// <summary>Order among solvers in the frame pass; lower runs first (a body solver before a head aim).</summary>
    public int ExecutionOrder { get; set; }

    /// <summary>Whether every bone the solver needs is set.</summary>
    public abstract bool IsValid { get; }

    /// <summary>Solves once now, whatever the enabled state; an invalid solver does nothing.</summary>
    public void Solve()
    {
        if (IsDestroyed || !IsValid)
        {
            return;
        }

        SaveBones();
        if (_weight > 0f)
        {
            OnSolve();
        }

        Solved?.Invoke();
    }

    /// <summary>Puts the bones back to their local pose from before the last solve.</summary>
    public void RestoreTransforms()
    {
        for (var i = 0; i < _savedCount; i++)
        {
            var bone = _distinctBones[i];
            if (_isSaved[i] && !bone.IsDestroyed)
            {
                bone.SetLocalPositionAndRotation(_savedPositions[i], _savedRotations[i]);
            }
        }
    }

    protected override void OnEnable() => IkSystem.Of(EngineRuntime.Current).Register(this);

    // Leaving the frame pass puts back what the last solve bent, so bones no clip drives do not stay bent.
    protected override void OnDisable()
    {
        IkSystem.Of(EngineRuntime.Current).Unregister(this);
        if (FixTransforms)
        {
            RestoreTransforms();
        }
    }

    /// <summary>Adds the bones this solver may move, for saving and restoring; nulls are skipped.</summary>
    protected abstract void CollectBones(List<Transform> into);

    /// <summary>Moves the bones toward the goals; called only when valid and the weight is above 0.</summary>
    protected abstract void OnSolve();

    private void SaveBones()
    {
        _bones.Clear();
        CollectBones(_bones);
        if (!SameAsLast())
        {
            FindDistinctBones();
        }

        _savedCount = _distinctBones.Count;
        for (var i = 0; i < _savedCount; i++)
        {
            var bone = _distinctBones[i];
            _isSaved[i] = !bone.IsDestroyed;
            if (_isSaved[i])
            {
                _savedPositions[i] = bone.LocalPosition;
                _savedRotations[i] = bone.LocalRotation;
            }
        }
    }

    // The solver's bones seldom change, so the search for bones named twice runs only when they do.
    private bool SameAsLast()
    {
        if (_bones.Count != _lastBones.Count)
        {
            return false;
        }

        for (var i = 0; i < _bones.Count; i++)
        {
            if (!ReferenceEquals(_bones[i], _lastBones[i]))
            {
                return false;
            }
        }

        return true;
    }

    private void FindDistinctBones()
    {
        _lastBones.Clear();
        _lastBones.AddRange(_bones);
        _distinctBones.Clear();
        foreach (var bone in _bones)
        {
            if (bone is not null && !_distinctBones.Contains(bone))
            {
                _distinctBones.Add(bone);
            }
        }

        if (_savedPositions.Length < _distinctBones.Count)
        {
            _savedPositions = new Vector3[_distinctBones.Count];
            _savedRotations = new Quaternion[_distinctBones.Count];
            _isSaved = new bool[_distinctBones.Count];
        }
    }
}
