using Sandbox.Tools.Weapons;

namespace Sandbox.Frame.Messages.Tools;

/// <summary>The commands the sub menu is to show; published by CommandGun, received by CharacterCommandGunSubMenu.</summary>
public sealed class SetBotCommandsEvent
{
    /// <summary>The orders, in sub-menu order.</summary>
    public List<CharacterCommand> Commands = [];
}
