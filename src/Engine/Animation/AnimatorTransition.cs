namespace Sandbox.Engine.Animation;

/// <summary>A blend from one state (or from any state) to another when its conditions and exit time allow.</summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = [];
    private float _duration = 0.25f;
    private float _exitTime = 1f;
    private float _offset;

    /// <exception cref="ArgumentException">The destination name is empty.</exception>
    public AnimatorTransition(string destination)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(destination);
        Destination = destination;
    }

    /// <summary>Name of the state this transition goes to.</summary>
    public string Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>When true the transition waits until the source state's normalized time reaches <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>Normalized time of the source state (0 = start, 1 = one full play) at which the transition may leave.</summary>
    /// <exception cref="ArgumentException">Negative or not finite.</exception>
    public float ExitTime
    {
        get => _exitTime;
        set => _exitTime = CheckNonNegative(value, nameof(ExitTime));
    }

    /// <summary>Blend time: seconds when <see cref="HasFixedDuration"/>, else a fraction of the source state's length.</summary>
    /// <exception cref="ArgumentException">Negative or not finite.</exception>
    public float Duration
    {
        get => _duration;
        set => _duration = CheckNonNegative(value, nameof(Duration));
    }

    /// <summary>Whether <see cref="Duration"/> is in seconds (true) or normalized (false).</summary>
    public bool HasFixedDuration { get; set; } = true;

    /// <summary>Normalized time the destination starts at, 0..1.</summary>
    /// <exception cref="ArgumentException">Negative or not finite.</exception>
    public float Offset
    {
        get => _offset;
        set => _offset = CheckNonNegative(value, nameof(Offset));
    }

    /// <summary>For any-state transitions: may fire while the destination is already the current state.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Adds a condition; all must hold.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    private static float CheckNonNegative(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f)
        {
            throw new ArgumentException($"{name} must be finite and not negative, got {value}", name);
        }

        return value;
    }
}
