namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The device chooser's phone and tablet button was used; published by MobileDeviceButton, received by nobody.</summary>
public sealed class MobileDeviceEvent : BaseButtonInteractionEvent;
