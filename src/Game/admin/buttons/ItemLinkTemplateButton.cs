using Sandbox.Admin.Messages;
using Sandbox.Admin.Widgets;
using Sandbox.Frame.Ui;

namespace Sandbox.Admin.Buttons;

/// <summary>Publishes <see cref="CreateItemLinkButtonEvent"/> on every pointer phase, carrying the new-link tile's item as it is at that moment.</summary>
public sealed class ItemLinkTemplateButton : InteractableUIElement<CreateItemLinkButtonEvent>
{
    public ItemLinkTemplate? ItemLinkTemplate { get; set; }

    protected override void BuildInteractionEvent(ref CreateItemLinkButtonEvent eventData) => eventData.ItemData = ItemLinkTemplate?.ItemData;
}
