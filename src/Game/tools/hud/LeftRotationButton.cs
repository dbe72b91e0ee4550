using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Tools.Hud;

/// <summary>Car HUD button: steer left; held from pointer down to pointer up.</summary>
public sealed class LeftRotationButton : InteractableUIElement<LeftRotationButtonEvent>;
