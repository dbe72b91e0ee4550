namespace Sandbox.Engine.Animation;

/// <summary>A layer of a controller: a state machine, its default weight, blend mode and bone mask.</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _anyStateTransitions = [];
    private float _defaultWeight = 1f;

    /// <exception cref="ArgumentException">The name is empty.</exception>
    public AnimatorLayer(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    public string Name { get; }

    /// <summary>Weight the layer starts with, 0..1; the first layer always counts as 1.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Outside 0..1 or not finite.</exception>
    public float DefaultWeight
    {
        get => _defaultWeight;
        set
        {
            if (!(value >= 0f && value <= 1f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "layer weight must be within 0..1");
            }

            _defaultWeight = value;
        }
    }

    public LayerBlendMode BlendMode { get; set; } = LayerBlendMode.Override;

    /// <summary>The bones this layer may move, or null for all.</summary>
    public BoneMask? Mask { get; set; }

    /// <summary>Raise the animator's IK pass for this layer after the pose is written.</summary>
    public bool IkPass { get; set; }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The state entered first: the one set here, else the first added.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Transitions checked from whatever state is current.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyStateTransitions;

    /// <summary>Adds a state and returns it for configuration.</summary>
    /// <exception cref="ArgumentException">A state of that name exists in this layer.</exception>
    public AnimatorState AddState(string name, IMotion? motion = null)
    {
        if (FindState(name) != null)
        {
            throw new ArgumentException($"layer '{Name}' already has a state '{name}'", nameof(name));
        }

        var state = new AnimatorState(name, motion);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    /// <summary>Adds a transition checked from any state.</summary>
    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var transition = new AnimatorTransition(destination);
        _anyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name) => _states.Find(s => s.Name == name);

    public AnimatorState? FindState(int nameHash) => _states.Find(s => s.NameHash == nameHash);
}
