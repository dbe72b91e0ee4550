using Sandbox.Characters.Core;
using Sandbox.Frame.Util;

namespace Sandbox.Items.Level;

/// <summary>A volume that reports whole characters by their centres, once each, however many parts of it are inside.</summary>
public sealed class CharacterCenterCompoundTrigger : CompoundComponentTrigger<CharacterCenterTrigger, CharacterViewRoot>
{
    /// <summary>A centre the volume never counts, such as that of the body carrying it.</summary>
    public CharacterCenterTrigger? IgnoredCentre { get; set; }

    public override CharacterViewRoot? GetAssociatedComponent(CharacterCenterTrigger target) => target.CharacterViewRoot;

    public override CharacterViewRoot? GetBackupComponent(CharacterCenterTrigger target) => target.CachedCharacterViewRoot;

    public override bool IsValid(CharacterCenterTrigger target, CharacterViewRoot associated) => associated is { IsDestroyed: false } && target != IgnoredCentre;
}
