using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Menus.Screens;

/// <summary>The preview's play button.</summary>
public sealed class PlayGameButton : InteractableUIElement<PlayGameButtonEvent>;
