using Sandbox.Characters.Core;

namespace Sandbox.Tools.Weapons;

/// <summary>Offers another character's body to the player, while it lives and nobody else steers it.</summary>
public sealed class InteractiveCharacterTrigger : InteractivePropTrigger
{
    public CharacterModelViewRoot? Model { get; set; }

    public override bool CanBeInteractedWith() => Model is { IsDestroyed: false, IsPlayerControlled: false, Health.IsAlive: true };
}
