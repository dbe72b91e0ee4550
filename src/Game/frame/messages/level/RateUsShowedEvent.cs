namespace Sandbox.Frame.Messages.Level;

/// <summary>The rate-us prompt was shown; published by RateUsPopupShower, received by nobody.</summary>
public sealed class RateUsShowedEvent;
