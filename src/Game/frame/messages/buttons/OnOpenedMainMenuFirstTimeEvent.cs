namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The main menu opened before any level was played in this run; published by LoadSaveLocationService without pointer data, received by OfferToBuyItems.</summary>
public sealed class OnOpenedMainMenuFirstTimeEvent : BaseButtonInteractionEvent;
