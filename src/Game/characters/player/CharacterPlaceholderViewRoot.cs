using Sandbox.Characters.Core;

namespace Sandbox.Characters.Player;

/// <summary>The slot that keeps the player's own body while the player steers another; it never spawns a body of its own.</summary>
public sealed class CharacterPlaceholderViewRoot : CharacterViewRoot
{
    protected override void Start()
    {
    }
}
