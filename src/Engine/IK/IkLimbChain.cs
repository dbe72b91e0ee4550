using Sandbox.Engine.Core;

namespace Sandbox.Engine.IK;

/// <summary>Settings of one limb of the full-body solver: where the elbow or knee bends, and how hard the limb pulls the body.</summary>
public sealed class IkLimbChain
{
    private float _bendGoalWeight;
    private float _pull;

    /// <summary>A transform the middle joint bends toward, or null to keep the animated bend.</summary>
    public Transform? BendGoal { get; set; }

    /// <summary>How much the bend goal wins, 0..1.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Outside 0..1.</exception>
    public float BendGoalWeight
    {
        get => _bendGoalWeight;
        set => _bendGoalWeight = Guard.ZeroToOne(value, nameof(BendGoalWeight));
    }

    /// <summary>Share of an out-of-reach distance by which the limb drags the body toward its target, 0..1.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Outside 0..1.</exception>
    public float Pull
    {
        get => _pull;
        set => _pull = Guard.ZeroToOne(value, nameof(Pull));
    }
}
