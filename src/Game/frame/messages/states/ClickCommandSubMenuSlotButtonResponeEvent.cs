namespace Sandbox.Frame.Messages.States;

/// <summary>The state a command sub-menu slot is to show; published by CharacterCommandGunSubMenu on a slot click and when it sets the command list, received by CommandGunSubMenuSlot.</summary>
public sealed class ClickCommandSubMenuSlotButtonResponeEvent : StateResponseEvent
{
    /// <summary>The slot's command id.</summary>
    public int Id;
}
