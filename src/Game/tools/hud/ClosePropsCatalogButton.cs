using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Tools.Hud;

/// <summary>Closes the props catalogue.</summary>
public sealed class ClosePropsCatalogButton : InteractableUIElement<ClosePropsCatalogInteractionEvent>;
