namespace Sandbox.Frame.Messages.Level;

/// <summary>The level's lighting is applied and the load timing is to stop; published by LocationLightingManager, received by LocationLoadingSecondsCounter.</summary>
public sealed class EndCountLoadingSecondsEvent;
