namespace Sandbox.Frame.Messages.Pause;

/// <summary>The world runs again; published by TimeScaleController, received by every TimeControlledInstance.</summary>
public sealed class EnvironmentResumedEvent;
