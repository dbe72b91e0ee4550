using Sandbox.Admin.Messages;
using Sandbox.Frame.Ui;

namespace Sandbox.Admin.Buttons;

/// <summary>Publishes <see cref="RefreshMatViewButtonEvent"/> on every pointer phase.</summary>
public sealed class RefreshMatViewButton : InteractableUIElement<RefreshMatViewButtonEvent>;
