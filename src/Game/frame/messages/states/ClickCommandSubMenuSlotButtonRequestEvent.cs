namespace Sandbox.Frame.Messages.States;

/// <summary>A command sub-menu slot asks to be chosen; published by CommandGunSubMenuSlot on pointer down, received by CharacterCommandGunSubMenu.</summary>
public sealed class ClickCommandSubMenuSlotButtonRequestEvent : StateRequestEvent
{
    /// <summary>The slot's command id.</summary>
    public int Id;
}
