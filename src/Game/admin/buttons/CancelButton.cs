using Sandbox.Admin.Messages;
using Sandbox.Frame.Ui;

namespace Sandbox.Admin.Buttons;

/// <summary>Publishes <see cref="CancelButtonEvent"/> on every pointer phase.</summary>
public sealed class CancelButton : InteractableUIElement<CancelButtonEvent>;
