using Sandbox.Engine.UI;

namespace Sandbox.Characters.Creation;

/// <summary>A flat character the player has made: its picture besides its name and sound.</summary>
public sealed record FlatCharacter : CreatedCharacterBase
{
    public Sprite? sprite;
}
