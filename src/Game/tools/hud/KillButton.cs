using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Tools.Hud;

/// <summary>HUD button: kill the player's character.</summary>
public sealed class KillButton : InteractableUIElement<KillButtonInteractionEvent>;
