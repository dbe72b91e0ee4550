namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The stop-aim button was used; published by StopAimButton, received by nobody.</summary>
public sealed class StopAimButtonInteractionEvent : BaseButtonInteractionEvent;
