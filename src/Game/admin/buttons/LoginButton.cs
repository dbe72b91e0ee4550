using Sandbox.Admin.Messages;
using Sandbox.Frame.Ui;

namespace Sandbox.Admin.Buttons;

/// <summary>Publishes <see cref="LoginButtonEvent"/> on every pointer phase.</summary>
public sealed class LoginButton : InteractableUIElement<LoginButtonEvent>;
