using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Tools.Hud;

/// <summary>Car HUD button: accelerate; held from pointer down to pointer up.</summary>
public sealed class GasButton : InteractableUIElement<GasButtonEvent>;
