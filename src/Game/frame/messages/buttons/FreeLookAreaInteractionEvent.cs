namespace Sandbox.Frame.Messages.Buttons;

/// <summary>A pointer phase on the free-look drag area; published and received by FreeLookUIAreaInput, also received by ActionsMixedInput.</summary>
public sealed class FreeLookAreaInteractionEvent : BaseButtonInteractionEvent;
