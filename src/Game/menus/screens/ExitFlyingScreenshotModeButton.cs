using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Menus.Screens;

/// <summary>Leaves the flying screenshot camera for the pause menu.</summary>
public sealed class ExitFlyingScreenshotModeButton : InteractableUIElement<ExitFlyingScreenshotModeButtonEvent>;
