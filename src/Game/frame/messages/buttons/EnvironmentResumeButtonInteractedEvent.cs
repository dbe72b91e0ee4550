namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The unfreeze-world button was used; published by ResumeEnvironmentButton, received by TimeScaleController.</summary>
public sealed class EnvironmentResumeButtonInteractedEvent : BaseButtonInteractionEvent;
