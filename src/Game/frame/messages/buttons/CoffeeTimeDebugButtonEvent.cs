namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The developer button asked for a coffee break at once; published by CoffeeTimeDebugButton, received by CoffeeTimeManager.</summary>
public sealed class CoffeeTimeDebugButtonEvent : BaseButtonInteractionEvent;
