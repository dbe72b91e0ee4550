using Sandbox.Frame.Messages;

namespace Sandbox.Admin.Messages;

/// <summary>The admin cancel button: close the open form.</summary>
public sealed class CancelButtonEvent : BaseButtonInteractionEvent;
