using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Tools.Hud;

/// <summary>HUD button: place the chosen prop; the placing gun's mapper reads its left down.</summary>
public sealed class PlacePropButton : InteractableUIElement<PlacePropButtonInteractionEvent>;
