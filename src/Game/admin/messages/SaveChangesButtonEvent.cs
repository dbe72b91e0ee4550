using Sandbox.Frame.Messages;

namespace Sandbox.Admin.Messages;

/// <summary>The admin save button: send the open form's changes.</summary>
public sealed class SaveChangesButtonEvent : BaseButtonInteractionEvent;
