using Sandbox.Frame.Messages;

namespace Sandbox.Admin.Messages;

/// <summary>Opens the list of items waiting for moderation.</summary>
public sealed class ModerationItemsButtonEvent : BaseButtonInteractionEvent;
