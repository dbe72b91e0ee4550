namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The interact button was used on what is in reach (tool, prop, vehicle or body); published by PickUpToolButton, received by PlayerPropsInteraction, ActionsMixedInput and ActionsUIInput.</summary>
public sealed class PickUpToolButtonInteractionEvent : BaseButtonInteractionEvent;
