using Sandbox.Admin.Messages;
using Sandbox.Frame.Ui;

namespace Sandbox.Admin.Buttons;

/// <summary>Publishes <see cref="ModerationItemsButtonEvent"/> on every pointer phase.</summary>
public sealed class ModerationItemsButton : InteractableUIElement<ModerationItemsButtonEvent>;
