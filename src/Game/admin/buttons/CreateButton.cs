using Sandbox.Admin.Messages;
using Sandbox.Frame.Ui;

namespace Sandbox.Admin.Buttons;

/// <summary>Publishes <see cref="CreateButtonEvent"/> on every pointer phase.</summary>
public sealed class CreateButton : InteractableUIElement<CreateButtonEvent>;
