namespace Sandbox.Frame.Messages.Level;

/// <summary>The main menu has loaded and the rate-us prompt may show; published by LoadSaveLocationService, received by RateUsPopupShower.</summary>
public sealed class ShowRateUsEvent;
