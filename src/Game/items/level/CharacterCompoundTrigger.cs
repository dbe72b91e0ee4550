using Sandbox.Characters.Core;
using Sandbox.Frame.Util;

namespace Sandbox.Items.Level;

/// <summary>A volume that reports whole characters by their limbs, once each, however many limbs are inside.</summary>
public sealed class CharacterCompoundTrigger : CompoundComponentTrigger<CharacterBodyPart, CharacterViewRoot>
{
    public override CharacterViewRoot? GetAssociatedComponent(CharacterBodyPart target) => target.ViewRoot;

    public override CharacterViewRoot? GetBackupComponent(CharacterBodyPart target) => null;
}
