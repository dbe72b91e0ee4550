using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Tools.Hud;

/// <summary>The reload button of a firearm's panel.</summary>
public sealed class ReloadButton : InteractableUIElement<ReloadButtonInteractionEvent>;
