using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Tools.Hud;

/// <summary>Car HUD button: steer right; held from pointer down to pointer up.</summary>
public sealed class RightRotationButton : InteractableUIElement<RightRotationButtonEvent>;
