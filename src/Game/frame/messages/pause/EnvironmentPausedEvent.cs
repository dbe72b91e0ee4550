namespace Sandbox.Frame.Messages.Pause;

/// <summary>The world froze; published by TimeScaleController, received by every TimeControlledInstance.</summary>
public sealed class EnvironmentPausedEvent;
