using Sandbox.Engine.Audio;

namespace Sandbox.Characters.Creation;

/// <summary>A character the player has made: its name and its sound.</summary>
public record CreatedCharacterBase
{
    public string? name;

    public AudioClip? sound;
}
