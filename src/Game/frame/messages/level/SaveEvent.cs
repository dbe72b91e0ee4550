namespace Sandbox.Frame.Messages.Level;

/// <summary>The HUD's save button was used; published by SaveButton, received by nobody.</summary>
public sealed class SaveEvent;
