namespace Sandbox.Frame.Messages.Buttons;

/// <summary>A pointer phase on a command sub-menu slot; published by CommandGunSubMenuSlot, received by nobody (its request and response carry the meaning).</summary>
public sealed class CommandGunSubMenuSlotInteractionEvent : BaseButtonInteractionEvent
{
    /// <summary>The slot's command id.</summary>
    public int Id;
}
