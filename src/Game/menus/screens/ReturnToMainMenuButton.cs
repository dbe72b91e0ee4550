using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Menus.Screens;

/// <summary>The pause menu's button back to the main menu.</summary>
public sealed class ReturnToMainMenuButton : InteractableUIElement<ReturnToMainMenuButtonInteractionEvent>;
