using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Tools.Hud;

/// <summary>HUD button: drop the held tool.</summary>
public sealed class DropButton : InteractableUIElement<DropButtonInteractionEvent>;
