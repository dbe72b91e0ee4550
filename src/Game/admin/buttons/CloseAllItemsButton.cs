using Sandbox.Admin.Messages;
using Sandbox.Frame.Ui;

namespace Sandbox.Admin.Buttons;

/// <summary>Publishes <see cref="CloseAllItemsButtonEvent"/> on every pointer phase.</summary>
public sealed class CloseAllItemsButton : InteractableUIElement<CloseAllItemsButtonEvent>;
