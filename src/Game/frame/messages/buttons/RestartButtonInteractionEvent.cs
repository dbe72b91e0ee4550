namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The player asked to restart the level; published by RestartButton, received by RestartEventHandler.</summary>
public sealed class RestartButtonInteractionEvent : BaseButtonInteractionEvent;
