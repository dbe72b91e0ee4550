namespace Sandbox.Frame.Messages.Buttons;

/// <summary>A category tab of the props catalogue was chosen; published by PropsCatalogTabButton, received by PropsCatalog.</summary>
public sealed class PropsCatalogTabButtonInteractionEvent : BaseButtonInteractionEvent
{
    /// <summary>The chosen category.</summary>
    public int CategoryID;
}
