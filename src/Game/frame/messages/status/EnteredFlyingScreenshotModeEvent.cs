namespace Sandbox.Frame.Messages.Status;

/// <summary>The flying screenshot camera turned on; published by PausePopup, received by the camera state machine, PlayerAim, the puppet controls, InputController and GameScreen.</summary>
public sealed class EnteredFlyingScreenshotModeEvent;
