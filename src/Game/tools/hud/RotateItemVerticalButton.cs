using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Tools.Hud;

/// <summary>HUD button: tip the placing gun's shell a quarter about the right axis.</summary>
public sealed class RotateItemVerticalButton : InteractableUIElement<RotateItemVerticalEvent>;
