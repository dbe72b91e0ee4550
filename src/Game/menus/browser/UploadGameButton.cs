using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Menus.Browser;

/// <summary>The preview's upload button for a saved level.</summary>
public sealed class UploadGameButton : InteractableUIElement<UploadGameButtonEvent>;
