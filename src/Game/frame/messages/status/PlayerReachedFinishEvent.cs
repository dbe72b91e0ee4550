namespace Sandbox.Frame.Messages.Status;

/// <summary>The player reached the finish; registered, but published and received by nobody.</summary>
public sealed class PlayerReachedFinishEvent;
