using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Tools.Hud;

/// <summary>HUD button: stop aiming; nothing listens yet.</summary>
public sealed class StopAimButton : InteractableUIElement<StopAimButtonInteractionEvent>;
