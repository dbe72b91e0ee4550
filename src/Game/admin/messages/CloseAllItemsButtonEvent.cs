using Sandbox.Frame.Messages;

namespace Sandbox.Admin.Messages;

/// <summary>Closes an item list and shows the catalogue again.</summary>
public sealed class CloseAllItemsButtonEvent : BaseButtonInteractionEvent;
