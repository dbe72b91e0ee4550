namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The player asked to play the previewed level; published by PlayGameButton, received by LevelPreviewUI.</summary>
public sealed class PlayGameButtonEvent : BaseButtonInteractionEvent;
