namespace Sandbox.Engine.Animation;

public sealed partial class Animator
{
    private readonly Dictionary<string, int> _parameterByName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, int> _parameterByHash = [];
    private AnimatorParameter[] _parameters = [];
    private float[] _values = [];
    private float[] _velocities = [];
    private Func<string, float>? _readForGraph;

    /// <summary>The controller's parameters.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public bool HasParameter(string name) => _parameterByName.ContainsKey(name);

    /// <summary>The type of a parameter, or null when the controller has none of that name.</summary>
    public AnimatorParameterType? GetParameterType(string name) =>
        _parameterByName.TryGetValue(name, out var i) ? _parameters[i].Type : null;

    /// <summary>Sets a float parameter; unknown names are reported once and ignored.</summary>
    /// <exception cref="ArgumentException">The value is not finite.</exception>
    public void SetFloat(string name, float value) => Write(Find(name), AnimatorParameterType.Float, CheckFinite(value), name);

    public void SetFloat(int nameHash, float value) => Write(Find(nameHash), AnimatorParameterType.Float, CheckFinite(value), Label(nameHash));

    /// <summary>Moves a float parameter toward a value, smoothly, as a critically damped spring.</summary>
    /// <param name="name">The parameter.</param>
    /// <param name="value">The value to approach.</param>
    /// <param name="dampTime">About the seconds to get there; 0 or less sets the value at once.</param>
    /// <param name="deltaTime">Seconds since the last call, at least 0.</param>
    /// <exception cref="ArgumentException">A value is not finite or the step is negative.</exception>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        CheckFinite(value);
        CheckFinite(dampTime);
        if (!(deltaTime >= 0f) || !float.IsFinite(deltaTime))
        {
            throw new ArgumentException($"deltaTime must be finite and not negative, got {deltaTime}", nameof(deltaTime));
        }

        var index = Find(name);
        if (!IsKind(index, AnimatorParameterType.Float, name))
        {
            return;
        }

        if (dampTime <= 0f)
        {
            _values[index] = value;
            _velocities[index] = 0f;
            return;
        }

        var omega = 2f / dampTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = _values[index] - value;
        var temp = (_velocities[index] + (omega * change)) * deltaTime;
        _velocities[index] = (_velocities[index] - (omega * temp)) * decay;
        _values[index] = value + ((change + temp) * decay);
    }

    public float GetFloat(string name) => Read(Find(name), AnimatorParameterType.Float, name);

    public float GetFloat(int nameHash) => Read(Find(nameHash), AnimatorParameterType.Float, Label(nameHash));

    public void SetInteger(string name, int value) => Write(Find(name), AnimatorParameterType.Int, value, name);

    public void SetInteger(int nameHash, int value) => Write(Find(nameHash), AnimatorParameterType.Int, value, Label(nameHash));

    public int GetInteger(string name) => (int)Read(Find(name), AnimatorParameterType.Int, name);

    public int GetInteger(int nameHash) => (int)Read(Find(nameHash), AnimatorParameterType.Int, Label(nameHash));

    public void SetBool(string name, bool value) => Write(Find(name), AnimatorParameterType.Bool, value ? 1f : 0f, name);

    public void SetBool(int nameHash, bool value) => Write(Find(nameHash), AnimatorParameterType.Bool, value ? 1f : 0f, Label(nameHash));

    public bool GetBool(string name) => Read(Find(name), AnimatorParameterType.Bool, name) != 0f;

    public bool GetBool(int nameHash) => Read(Find(nameHash), AnimatorParameterType.Bool, Label(nameHash)) != 0f;

    /// <summary>Sets a trigger; it stays set until a transition uses it or <see cref="ResetTrigger(string)"/> clears it.</summary>
    public void SetTrigger(string name) => Write(Find(name), AnimatorParameterType.Trigger, 1f, name);

    public void SetTrigger(int nameHash) => Write(Find(nameHash), AnimatorParameterType.Trigger, 1f, Label(nameHash));

    public void ResetTrigger(string name) => Write(Find(name), AnimatorParameterType.Trigger, 0f, name);

    public void ResetTrigger(int nameHash) => Write(Find(nameHash), AnimatorParameterType.Trigger, 0f, Label(nameHash));

    /// <summary>Whether a trigger is set and waiting for a transition.</summary>
    public bool IsTriggerSet(string name) => Read(Find(name), AnimatorParameterType.Trigger, name) != 0f;

    private static string Label(int nameHash) => "#" + nameHash.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static float CheckFinite(float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentException($"parameter value must be finite, got {value}", nameof(value));
        }

        return value;
    }

    private void ResetParameters()
    {
        _parameterByName.Clear();
        _parameterByHash.Clear();
        _parameters = _controller == null ? [] : [.. _controller.Parameters];
        _values = new float[_parameters.Length];
        _velocities = new float[_parameters.Length];
        for (var i = 0; i < _parameters.Length; i++)
        {
            _parameterByName[_parameters[i].Name] = i;
            _parameterByHash[_parameters[i].NameHash] = i;
            _values[i] = _parameters[i].DefaultValue;
        }
    }

    private int Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return _parameterByName.TryGetValue(name, out var i) ? i : -1;
    }

    private int Find(int nameHash) => _parameterByHash.TryGetValue(nameHash, out var i) ? i : -1;

    // Made once: blend trees ask for it on every step.
    private Func<string, float> GraphReader => _readForGraph ??= ReadForGraph;

    // Blend trees and conditions read floats of any numeric kind without reporting.
    private float ReadForGraph(string name) => _parameterByName.TryGetValue(name, out var i) ? _values[i] : 0f;

    private bool IsKind(int index, AnimatorParameterType type, string label)
    {
        if (index < 0)
        {
            ReportOnce($"parameter '{label}' does not exist");
            return false;
        }

        var actual = _parameters[index].Type;
        if (actual != type)
        {
            ReportOnce($"parameter '{label}' is {actual}, not {type}");
            return false;
        }

        return true;
    }

    private void Write(int index, AnimatorParameterType type, float value, string label)
    {
        if (IsKind(index, type, label))
        {
            _values[index] = value;
            _velocities[index] = 0f;
        }
    }

    private float Read(int index, AnimatorParameterType type, string label) => IsKind(index, type, label) ? _values[index] : 0f;
}
