using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Menus.Screens;

/// <summary>The pause menu's button to the flying screenshot camera.</summary>
public sealed class GoToFlyingScreenshotModeButton : InteractableUIElement<GoToFlyingScreenshotModeButtonEvent>;
