namespace Sandbox.Engine.Animation;

/// <summary>A call made when a playing clip passes a time: a method by name on the behaviours of the animator's object.</summary>
/// <remarks>
/// The method may take no argument, this event, or one argument the parameter can be given to
/// (a float, int, string or object parameter).
/// </remarks>
public sealed class AnimationEvent
{
    /// <summary>Creates an event.</summary>
    /// <param name="time">Seconds from the start of the clip, at least 0.</param>
    /// <param name="functionName">The method to call; not empty.</param>
    /// <param name="parameter">The argument, or null for none.</param>
    /// <exception cref="ArgumentException">The time is negative or not finite, or the name is empty.</exception>
    public AnimationEvent(float time, string functionName, object? parameter = null)
    {
        if (!float.IsFinite(time) || time < 0f)
        {
            throw new ArgumentException($"event time must be finite and not negative, got {time}", nameof(time));
        }

        ArgumentException.ThrowIfNullOrWhiteSpace(functionName);
        Time = time;
        FunctionName = functionName;
        Parameter = parameter;
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; }

    public string FunctionName { get; }

    /// <summary>The argument handed to the method, or null.</summary>
    public object? Parameter { get; }

    /// <summary>The clip that raised the event, set while the event is being delivered.</summary>
    public AnimationClip? Clip { get; internal set; }

    /// <summary>The blend weight of the clip when the event fired, 0..1.</summary>
    public float Weight { get; internal set; }
}
