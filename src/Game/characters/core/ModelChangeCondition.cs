namespace Sandbox.Characters.Core;

/// <summary>Why a slot's body changes.</summary>
public enum ModelChangeCondition
{
    /// <summary>First body of an empty slot, or the slot is emptied after its body was killed or deleted.</summary>
    PrevIsNull = 0,

    /// <summary>The player takes over another character's body.</summary>
    Swap = 1,

    /// <summary>A new body replaces the current one, which stays in the level.</summary>
    Respawn = 2,

    /// <summary>Declared for completeness; nothing passes it.</summary>
    Abandon = 3,

    /// <summary>The player's own body is parked in the slot that keeps it.</summary>
    ReturnDefault = 4,
}
