using Sandbox.Frame.Messages;

namespace Sandbox.Admin.Messages;

/// <summary>The admin delete button: delete what the open form shows.</summary>
public sealed class DeleteButtonEvent : BaseButtonInteractionEvent;
