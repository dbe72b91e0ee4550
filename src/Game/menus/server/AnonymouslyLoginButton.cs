using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Ui;

namespace Sandbox.Menus.Server;

/// <summary>Signs the player in anonymously; the authentication manager acts on the press.</summary>
public sealed class AnonymouslyLoginButton : InteractableUIElement<AnonymouslyLoginButtonEvent>;
