namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The custom character creator is to open; published by OpenCreatingCharacter, received by CharacterCreationSystem.</summary>
public sealed class OpenCreatingCharacterEvent : BaseButtonInteractionEvent;
