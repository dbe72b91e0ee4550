namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The props catalogue is to close; published by ClosePropsCatalogButton and by PlayerPropsInteraction when the held tool is put away, received by PropsCatalog and OpenPropsCatalogButton.</summary>
public sealed class ClosePropsCatalogInteractionEvent : BaseButtonInteractionEvent;
