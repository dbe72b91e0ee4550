namespace Sandbox.Frame.Messages.Pause;

/// <summary>The environment time scale changed; published by nobody, received by every TimeControlledInstance.</summary>
public sealed class TimeScaleChangedEvent
{
    /// <summary>The new scale.</summary>
    public float TimeScale;

    /// <summary>The scale before the change.</summary>
    public float PreviousTimeScale;
}
