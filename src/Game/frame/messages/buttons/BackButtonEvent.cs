namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The level preview is to close; published by BackButton, received by LevelPreviewUI.</summary>
public sealed class BackButtonEvent : BaseButtonInteractionEvent;
