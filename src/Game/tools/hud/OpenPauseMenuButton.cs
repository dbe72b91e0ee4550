using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Tools.Hud;

/// <summary>HUD button: open the pause menu.</summary>
public sealed class OpenPauseMenuButton : InteractableUIElement<OpenPauseMenuButtonInteractionEvent>;
