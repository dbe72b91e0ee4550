using Sandbox.Admin.Messages;
using Sandbox.Admin.Widgets;
using Sandbox.Frame.Ui;

namespace Sandbox.Admin.Buttons;

/// <summary>Publishes <see cref="DeleteLinkButtonEvent"/> on every pointer phase, carrying the link row's link as it is at that moment.</summary>
public sealed class DeleteLinkButton : InteractableUIElement<DeleteLinkButtonEvent>
{
    public ItemLink? ItemLink { get; set; }

    protected override void BuildInteractionEvent(ref DeleteLinkButtonEvent eventData) => eventData.LinkData = ItemLink?.LinkData;
}
