using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Menus.Screens;

/// <summary>The screenshot camera's shutter button; nothing listens yet.</summary>
public sealed class TakeFlyingScreenshotButton : InteractableUIElement<TakeFlyingScreenshotButtonEvent>;
