namespace Sandbox.Frame.Messages.Creator;

/// <summary>The custom character's name was entered; published by CreateBodyFinishScreen when the name field is finished, received by CharacterCreationSystem.</summary>
public sealed class EnterNameCreatingCharacterEvent
{
    /// <summary>The name.</summary>
    public string characterName = string.Empty;
}
