using Sandbox.Admin.Messages;
using Sandbox.Frame.Ui;

namespace Sandbox.Admin.Buttons;

/// <summary>Publishes <see cref="SaveChangesButtonEvent"/> on every pointer phase.</summary>
public sealed class SaveChangesButton : InteractableUIElement<SaveChangesButtonEvent>;
