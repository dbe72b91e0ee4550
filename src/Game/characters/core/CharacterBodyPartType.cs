namespace Sandbox.Characters.Core;

/// <summary>The ragdoll part that a hit landed on.</summary>
public enum CharacterBodyPartType
{
    Head = 0,
    Chest = 1,
    Hips = 2,
    LeftLegUpper = 3,
    LeftLegLower = 4,
    RightLegUpper = 5,
    RightLegLower = 6,
    LeftArmUpper = 7,
    LeftArmLower = 8,
    RightArmUpper = 9,
    RightArmLower = 10,
}
