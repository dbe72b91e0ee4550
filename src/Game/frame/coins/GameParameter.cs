using Sandbox.Engine.Serialization;
using Sandbox.Frame.Save;

namespace Sandbox.Frame.Coins;

/// <summary>An amount of one kind (coins), saved inside the snapshot as {"_type", "_value"}.</summary>
/// <remarks>No bounds: spending more than there is leaves a negative amount. Amounts must stay finite.</remarks>
[SerializableRecord]
public sealed class GameParameter
{
    [SerializeField]
    private ParameterType _type;

    [SerializeField]
    private float _value;

    // Not saved: the snapshot mapper skips service fields.
    private DataLoader? _dataLoader;

    /// <param name="type">The kind of the parameter.</param>
    /// <param name="value">The start amount; finite.</param>
    /// <param name="dataLoader">Saves the snapshot when a change asks to be saved; may be null in tools and tests.</param>
    public GameParameter(ParameterType type, float value, DataLoader? dataLoader)
    {
        _type = type;
        _value = Finite(value, nameof(value));
        _dataLoader = dataLoader;
    }

    // For the snapshot mapper.
    private GameParameter()
    {
    }

    /// <summary>Raised after every change.</summary>
    public event Action? OnValueChange;

    public ParameterType Type => _type;

    public float Value => _value;

    /// <summary>The amount rounded up to the next integer, as displays show it.</summary>
    public int ValueInt => (int)Math.Clamp(MathF.Ceiling(_value), int.MinValue, int.MaxValue);

    /// <summary>Adds the amount (negative to spend) without saving.</summary>
    public void ChangeValue(int amount) => Set(_value + amount);

    /// <summary>Adds the amount (negative to spend) without saving.</summary>
    public void AddValue(int amount) => Set(_value + amount);

    /// <summary>Adds the amount, then saves the snapshot when <paramref name="saveToFile"/> is set.</summary>
    /// <exception cref="ArgumentException">The amount is not finite.</exception>
    public void ChangeValue(float amount, bool saveToFile)
    {
        Set(_value + Finite(amount, nameof(amount)));
        if (saveToFile)
        {
            _dataLoader?.Save(true);
        }
    }

    public void SetValue(int value) => Set(value);

    /// <exception cref="ArgumentException">The value is not finite.</exception>
    public void SetValue(float value) => Set(Finite(value, nameof(value)));

    /// <summary>A new parameter of the same type and value, without listeners.</summary>
    /// <param name="dataLoader">The loader the copy saves through; this parameter's when null.</param>
    public GameParameter Clone(DataLoader? dataLoader = null) => new(_type, _value, dataLoader ?? _dataLoader);

    private static float Finite(float value, string name) =>
        float.IsFinite(value) ? value : throw new ArgumentException($"{name} must be finite, got {value}", name);

    private void Set(float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "the amount left the range of numbers");
        }

        _value = value;
        OnValueChange?.Invoke();
    }
}
