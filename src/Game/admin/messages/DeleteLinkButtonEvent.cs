using Sandbox.Admin.Records;
using Sandbox.Frame.Messages;

namespace Sandbox.Admin.Messages;

/// <summary>A link row's delete button, with the link.</summary>
public sealed class DeleteLinkButtonEvent : BaseButtonInteractionEvent
{
    public ItemLinkSubData? LinkData;
}
