namespace Sandbox.Engine.Animation;

/// <summary>An animation graph shared by animators: parameters and layers of state machines.</summary>
/// <remarks>Build it fully before handing it to an animator; the animator binds states and bones when it gets it.</remarks>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly List<AnimatorLayer> _layers = [];

    /// <exception cref="ArgumentException">The name is empty.</exception>
    public AnimatorController(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    /// <summary>Adds a parameter.</summary>
    /// <exception cref="ArgumentException">A parameter of that name exists.</exception>
    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (_parameters.Exists(p => p.Name == name))
        {
            throw new ArgumentException($"controller '{Name}' already has a parameter '{name}'", nameof(name));
        }

        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    /// <summary>Adds a layer on top of the existing ones and returns it for configuration.</summary>
    /// <exception cref="ArgumentException">A layer of that name exists.</exception>
    public AnimatorLayer AddLayer(string name)
    {
        if (_layers.Exists(l => l.Name == name))
        {
            throw new ArgumentException($"controller '{Name}' already has a layer '{name}'", nameof(name));
        }

        var layer = new AnimatorLayer(name);
        _layers.Add(layer);
        return layer;
    }
}
