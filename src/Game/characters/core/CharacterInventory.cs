using Sandbox.Engine.Core;

namespace Sandbox.Characters.Core;

/// <summary>The hand-held tools a body holds; it moves with the body when the player takes it over.</summary>
/// <remarks>The body factory puts one on every body so slots and the player can reach it before tools exist.</remarks>
public sealed class CharacterInventory : Behaviour
{
    /// <summary>The body that holds the tools.</summary>
    public CharacterModelViewRoot? Model { get; set; }
}
