using Sandbox.Frame.Messages;

namespace Sandbox.Admin.Messages;

/// <summary>The admin update button: rebuild the catalogue.</summary>
public sealed class UpdateButtonEvent : BaseButtonInteractionEvent;
