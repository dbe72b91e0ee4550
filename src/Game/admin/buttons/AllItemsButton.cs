using Sandbox.Admin.Messages;
using Sandbox.Frame.Ui;

namespace Sandbox.Admin.Buttons;

/// <summary>Publishes <see cref="AllItemsButtonEvent"/> on every pointer phase.</summary>
public sealed class AllItemsButton : InteractableUIElement<AllItemsButtonEvent>;
