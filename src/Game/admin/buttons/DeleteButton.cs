using Sandbox.Admin.Messages;
using Sandbox.Frame.Ui;

namespace Sandbox.Admin.Buttons;

/// <summary>Publishes <see cref="DeleteButtonEvent"/> on every pointer phase.</summary>
public sealed class DeleteButton : InteractableUIElement<DeleteButtonEvent>;
