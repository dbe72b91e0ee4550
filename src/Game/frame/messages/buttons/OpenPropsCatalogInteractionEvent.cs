namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The open-catalogue button was used; published by OpenPropsCatalogButton, received by PlayerPropsInteraction, ActionsMixedInput, ActionsUIInput, PropsCatalog and OpenPropsCatalogButton.</summary>
public sealed class OpenPropsCatalogInteractionEvent : BaseButtonInteractionEvent;
