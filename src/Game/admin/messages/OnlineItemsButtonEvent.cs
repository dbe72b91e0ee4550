using Sandbox.Frame.Messages;

namespace Sandbox.Admin.Messages;

/// <summary>Opens the list of online items.</summary>
public sealed class OnlineItemsButtonEvent : BaseButtonInteractionEvent;
