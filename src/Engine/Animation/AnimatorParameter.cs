namespace Sandbox.Engine.Animation;

/// <summary>A named value of a controller that conditions and blend trees read.</summary>
public sealed class AnimatorParameter
{
    /// <exception cref="ArgumentException">The name is empty or the default is not finite.</exception>
    public AnimatorParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (!float.IsFinite(defaultValue))
        {
            throw new ArgumentException($"default of '{name}' must be finite, got {defaultValue}", nameof(defaultValue));
        }

        Name = name;
        Type = type;
        DefaultValue = type == AnimatorParameterType.Int ? MathF.Round(defaultValue) : defaultValue;
        NameHash = Animator.StringToHash(name);
    }

    public string Name { get; }

    public AnimatorParameterType Type { get; }

    /// <summary>Starting value; bools and triggers read non-zero as true.</summary>
    public float DefaultValue { get; }

    /// <summary><see cref="Animator.StringToHash"/> of the name.</summary>
    public int NameHash { get; }
}
