using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Tools.Hud;

/// <summary>HUD button: jump; the action mappers read its left down and up.</summary>
public sealed class JumpButton : InteractableUIElement<JumpButtonInteractionEvent>;
