namespace Sandbox.Characters.Creation;

/// <summary>One body-part tab of the wizard: its title's localisation key and the part it edits.</summary>
public sealed class CharacterBodyPartData
{
    public string LocalizationPath = string.Empty;

    public CharacterBodyType BodyType;
}
