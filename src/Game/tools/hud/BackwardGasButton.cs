using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Tools.Hud;

/// <summary>Car HUD button: reverse (the brake pedal); held from pointer down to pointer up.</summary>
public sealed class BackwardGasButton : InteractableUIElement<BackwardGasButtonEvent>;
