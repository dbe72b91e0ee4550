namespace Sandbox.Frame.Messages.Level;

/// <summary>The rate-us prompt was closed; published by RateUsPopupShower, received by nobody.</summary>
public sealed class RateUsClosedEvent;
