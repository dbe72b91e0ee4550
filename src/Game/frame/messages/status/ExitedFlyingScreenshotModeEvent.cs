namespace Sandbox.Frame.Messages.Status;

/// <summary>The flying screenshot camera turned off; published by PausePopup, received by the camera state machine, PlayerAim, the puppet controls, InputController, GameScreen and the character creator's image picker.</summary>
public sealed class ExitedFlyingScreenshotModeEvent;
