using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Menus.Screens;

/// <summary>Accepts the consent request.</summary>
public sealed class ConsentAcceptButton : InteractableUIElement<ConsentAcceptButtonEvent>;
