using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Tools.Hud;

/// <summary>HUD button: turn the placing gun's shell a quarter about the up axis.</summary>
public sealed class RotateItemRightButton : InteractableUIElement<RotateItemRightEvent>;
