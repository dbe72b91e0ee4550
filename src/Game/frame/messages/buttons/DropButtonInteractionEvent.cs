namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The drop button was used to drop the held tool; published by DropButton, received by ActionsMixedInput.</summary>
public sealed class DropButtonInteractionEvent : BaseButtonInteractionEvent;
