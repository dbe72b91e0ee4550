namespace Sandbox.Frame.Messages.Tools;

/// <summary>A command was chosen for the next shot; published by CharacterCommandGunSubMenu, received by CommandGun.</summary>
public sealed class ChosenCommandSubMenuSlotEvent
{
    /// <summary>The chosen command's id.</summary>
    public int Id;
}
