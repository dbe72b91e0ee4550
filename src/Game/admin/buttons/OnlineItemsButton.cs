using Sandbox.Admin.Messages;
using Sandbox.Frame.Ui;

namespace Sandbox.Admin.Buttons;

/// <summary>Publishes <see cref="OnlineItemsButtonEvent"/> on every pointer phase.</summary>
public sealed class OnlineItemsButton : InteractableUIElement<OnlineItemsButtonEvent>;
