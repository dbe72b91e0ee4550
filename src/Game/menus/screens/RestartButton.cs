using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Menus.Screens;

/// <summary>The HUD's restart button.</summary>
public sealed class RestartButton : InteractableUIElement<RestartButtonInteractionEvent>;
