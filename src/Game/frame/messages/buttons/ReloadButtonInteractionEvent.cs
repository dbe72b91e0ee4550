namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The reload button was used; published by ReloadButton, received by SimpleFirearmInputMapper.</summary>
public sealed class ReloadButtonInteractionEvent : BaseButtonInteractionEvent;
