namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The custom character creator is to close; published by CloseCreatingCharacter, received by CharacterCreationSystem.</summary>
public sealed class CloseCreatingCharacterEvent : BaseButtonInteractionEvent;
