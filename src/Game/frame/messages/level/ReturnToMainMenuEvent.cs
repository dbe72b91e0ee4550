namespace Sandbox.Frame.Messages.Level;

/// <summary>The player leaves the level; published by PausePopup, received by LoadSaveLocationService and CharacterModelViewRoot.</summary>
public sealed class ReturnToMainMenuEvent;
