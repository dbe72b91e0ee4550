using Sandbox.Engine.UI;

namespace Sandbox.Characters.Creation;

/// <summary>A flat character: a picture and a sound.</summary>
public class Character2DConfig : CharacterConfig
{
    public Sprite? CharacterSprite;

    public Character2DConfig() => CharacterType = CharacterType.Flat;
}
