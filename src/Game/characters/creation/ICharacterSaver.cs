namespace Sandbox.Characters.Creation;

/// <summary>Writes one kind of character into its folder below a base directory and reads it back.</summary>
public interface ICharacterSaver
{
    /// <summary>Writes the character; afterwards the config's name is the name of the folder it went to.</summary>
    /// <exception cref="InvalidOperationException">The config is of the wrong kind, or its folder would leave the characters folder.</exception>
    /// <exception cref="IOException">A file could not be written; nothing of the character is left behind.</exception>
    void SaveCharacter(CharacterConfig config, string baseDirectory);

    /// <summary>The character in the named folder, or null after logging why it cannot be read.</summary>
    CharacterConfig? LoadCharacter(string basePath, string characterName);
}
