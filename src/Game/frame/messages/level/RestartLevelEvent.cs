namespace Sandbox.Frame.Messages.Level;

/// <summary>The level restarts; published by RestartEventHandler, received by CharacterModelViewRoot.</summary>
public sealed class RestartLevelEvent;
