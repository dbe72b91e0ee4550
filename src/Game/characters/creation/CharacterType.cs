namespace Sandbox.Characters.Creation;

/// <summary>What kind of character the player makes; only flat characters can be saved.</summary>
public enum CharacterType
{
    Flat = 0,
    Humanoid = 1,
}
