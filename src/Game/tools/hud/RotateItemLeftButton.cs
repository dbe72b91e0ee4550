using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Tools.Hud;

/// <summary>HUD button: turn the placing gun's shell a quarter about the forward axis.</summary>
public sealed class RotateItemLeftButton : InteractableUIElement<RotateItemLeftEvent>;
