using Sandbox.Engine.Core;

namespace Sandbox.Characters.Core;

/// <summary>Marks the collider at a body's centre; trigger volumes and bots find characters through it.</summary>
public sealed class CharacterCenterTrigger : Behaviour
{
    /// <summary>The slot that owns the body now; cleared when the body is abandoned.</summary>
    public CharacterViewRoot? CharacterViewRoot { get; set; }

    /// <summary>The last slot that owned the body; kept after abandoning.</summary>
    public CharacterViewRoot? CachedCharacterViewRoot { get; set; }
}
