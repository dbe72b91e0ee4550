using Sandbox.Admin.Messages;
using Sandbox.Admin.Widgets;
using Sandbox.Frame.Ui;

namespace Sandbox.Admin.Buttons;

/// <summary>Publishes <see cref="CreateNewItemButtonEvent"/> on every pointer phase, carrying the new-item tile's category as it is at that moment.</summary>
public sealed class ItemTemplateButton : InteractableUIElement<CreateNewItemButtonEvent>
{
    public LocationItemTemplate? ItemTemplate { get; set; }

    protected override void BuildInteractionEvent(ref CreateNewItemButtonEvent eventData) => eventData.CategoryData = ItemTemplate?.CategoryData;
}
