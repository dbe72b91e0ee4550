using Sandbox.Admin.Messages;
using Sandbox.Frame.Ui;

namespace Sandbox.Admin.Buttons;

/// <summary>Publishes <see cref="UpdateButtonEvent"/> on every pointer phase.</summary>
public sealed class UpdateButton : InteractableUIElement<UpdateButtonEvent>;
