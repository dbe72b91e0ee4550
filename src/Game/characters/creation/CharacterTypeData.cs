namespace Sandbox.Characters.Creation;

/// <summary>The body-part tabs of one character type, in tab order.</summary>
public sealed class CharacterTypeData
{
    public CharacterType characterType;

    public List<CharacterBodyPartData> BodyParts = [];
}
