namespace Sandbox.Frame.Messages.Services;

/// <summary>A coffee break is to start at once; published by the developer coffee-time script, received by CoffeeTimeManager.</summary>
public sealed class ForceCoffeeTimeEvent;
