using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Menus.Screens;

/// <summary>The HUD's pause button.</summary>
public sealed class OpenPauseMenuButton : InteractableUIElement<OpenPauseMenuButtonInteractionEvent>;
