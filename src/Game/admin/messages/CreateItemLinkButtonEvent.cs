using Sandbox.Admin.Records;
using Sandbox.Frame.Messages;

namespace Sandbox.Admin.Messages;

/// <summary>The item editor's new-link tile, with the item.</summary>
public sealed class CreateItemLinkButtonEvent : BaseButtonInteractionEvent
{
    public ItemData? ItemData;
}
