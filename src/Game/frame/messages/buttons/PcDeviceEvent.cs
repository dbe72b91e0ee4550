namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The device chooser's desktop button was used; published by PcDeviceButton, received by nobody.</summary>
public sealed class PcDeviceEvent : BaseButtonInteractionEvent;
