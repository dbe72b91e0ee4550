using Sandbox.Frame.Messages;

namespace Sandbox.Admin.Messages;

/// <summary>Opens the list of every item.</summary>
public sealed class AllItemsButtonEvent : BaseButtonInteractionEvent;
