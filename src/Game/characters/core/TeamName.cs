namespace Sandbox.Characters.Core;

/// <summary>The side a character fights for.</summary>
public enum TeamName
{
    Ally = 0,
    Enemy = 1,
    Neutral = 2,
}
