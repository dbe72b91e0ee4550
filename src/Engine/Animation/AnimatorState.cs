using Sandbox.Engine.Core;

namespace Sandbox.Engine.Animation;

/// <summary>A state of a layer's state machine: the motion it plays, how fast, and the transitions out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = [];
    private float _speed = 1f;

    /// <exception cref="ArgumentException">The name is empty.</exception>
    public AnimatorState(string name, IMotion? motion = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        NameHash = Animator.StringToHash(name);
        Motion = motion;
    }

    public string Name { get; }

    public int NameHash { get; }

    /// <summary>The clip or blend tree played; a state without one holds the pose.</summary>
    public IMotion? Motion { get; set; }

    /// <summary>Play rate multiplier; negative plays backwards.</summary>
    /// <exception cref="ArgumentException">Not finite.</exception>
    public float Speed
    {
        get => _speed;
        set
        {
            Guard.Finite(value, nameof(Speed));
            _speed = value;
        }
    }

    /// <summary>A float parameter that multiplies <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>A free label that state info can be asked about.</summary>
    public string? Tag { get; set; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Adds a transition to another state of the same layer and returns it for configuration.</summary>
    public AnimatorTransition AddTransition(string destination)
    {
        var transition = new AnimatorTransition(destination);
        _transitions.Add(transition);
        return transition;
    }
}
