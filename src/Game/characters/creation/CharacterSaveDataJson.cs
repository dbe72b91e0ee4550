namespace Sandbox.Characters.Creation;

/// <summary>The record in a character's "character.json"; the paths are relative to the persistent data folder, with forward slashes.</summary>
public sealed class CharacterSaveDataJson
{
    public string Name = string.Empty;

    public string ImagePath = string.Empty;

    public string AudioPath = string.Empty;
}
