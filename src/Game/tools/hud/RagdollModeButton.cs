using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Tools.Hud;

/// <summary>HUD button: toggle the limp ragdoll of the player's body.</summary>
public sealed class RagdollModeButton : InteractableUIElement<RagdollModeButtonInteractionEvent>;
