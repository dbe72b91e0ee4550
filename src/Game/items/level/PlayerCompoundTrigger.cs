/*
 * Tracks which player characters are inside a volume and drops one that dies there. The overrides
 * tell the base trigger how to get from a touching part to its character and which characters
 * count. Its enter and exit events then attach and detach a death handler on the character's
 * health, and that handler calls Forget.
 */
using System.Diagnostics.CodeAnalysis;
using Sandbox.Characters.Core;
using Sandbox.Frame.Util;

namespace Sandbox.Items.Level;

/// <summary>A volume that reports only the player's character; a player who dies inside counts as gone, without a leave report.</summary>
public sealed class PlayerCompoundTrigger : CompoundComponentTrigger<CharacterCenterTrigger, CharacterViewRoot>
{
    /// <summary>
    /// One delegate per character, kept because unsubscribing needs the same delegate that was
    /// added; a new lambda would not match. Keys compare by reference.
    /// </summary>
    [SuppressMessage("Style", "IDE1006", Justification = "Established name that other code and saved data use.")]
    private readonly Dictionary<CharacterViewRoot, Action> characterDiedCallbacks = new(ReferenceEqualityComparer.Instance);

    public override CharacterViewRoot? GetAssociatedComponent(CharacterCenterTrigger target) => target.CharacterViewRoot;

    public override CharacterViewRoot? GetBackupComponent(CharacterCenterTrigger target) => target.CachedCharacterViewRoot;

    public override bool IsValid(CharacterCenterTrigger target, CharacterViewRoot associated) => associated is { IsDestroyed: false, IsPlayer: true };

    protected override void Start()
    {
        ComponentEnteredTriggerEvent += OnEntered;
        ComponentExitedTriggerEvent += OnExited;
    }

    protected override void OnDestroy()
    {
        ComponentEnteredTriggerEvent -= OnEntered;
        ComponentExitedTriggerEvent -= OnExited;
    }

    private void OnEntered(CharacterCenterTrigger target, CharacterViewRoot slot)
    {
        if (slot.Health is not { } health)
        {
            return;
        }

        if (!characterDiedCallbacks.TryGetValue(slot, out var callback))
        {
            callback = () => OnCharacterDied(slot);
            characterDiedCallbacks[slot] = callback;
        }

        // Removing first keeps a single subscription when a character enters again with its
        // callback still stored; removing an absent handler does nothing.
        health.DiedEvent -= callback;
        health.DiedEvent += callback;
    }

    private void OnExited(CharacterCenterTrigger target, CharacterViewRoot slot)
    {
        if (slot.Health is { } health && characterDiedCallbacks.Remove(slot, out var callback))
        {
            health.DiedEvent -= callback;
        }
    }

    private void OnCharacterDied(CharacterViewRoot slot) => Forget(slot);
}
