namespace Sandbox.Frame.Messages.Level;

/// <summary>The HUD's load button was used; published by LoadButton, received by nobody.</summary>
public sealed class LoadEvent;
