using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Menus.Screens;

/// <summary>The pause menu's resume button.</summary>
public sealed class ClosePauseMenuButton : InteractableUIElement<ClosePauseMenuButtonInteractionEvent>;
