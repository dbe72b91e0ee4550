namespace Sandbox.Characters.Creation;

/// <summary>The characters the player has made.</summary>
public sealed record CreatedCharacters
{
    public List<CreatedCharacterBase> createdCharacters = [];
}
