using Sandbox.Engine.Audio;

namespace Sandbox.Characters.Creation;

/// <summary>The character being made: its kind, name and sound.</summary>
public class CharacterConfig
{
    public const string BaseName = "Character";

    private string _name = string.Empty;

    public CharacterType CharacterType;

    public AudioClip? CharacterSound;

    /// <summary>The typed name, or "Character" while none is typed.</summary>
    public string Name
    {
        get => string.IsNullOrEmpty(_name) ? BaseName : _name;
        set => _name = value ?? string.Empty;
    }
}
