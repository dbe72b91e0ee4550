namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The freeze-world button was used; published by PauseEnvironmentButton, received by TimeScaleController.</summary>
public sealed class EnvironmentPauseButtonInteractedEvent : BaseButtonInteractionEvent;
