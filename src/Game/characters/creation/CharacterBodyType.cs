namespace Sandbox.Characters.Creation;

/// <summary>A part of a character that has its own tab in the creation wizard.</summary>
public enum CharacterBodyType
{
    Body = 0,
    Head = 1,
}
