namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The player asked for the next level on the level-complete panel; published by NextLevelButton, received by LevelCompleteUI.</summary>
public sealed class NextLevelButtonEvent : BaseButtonInteractionEvent;
