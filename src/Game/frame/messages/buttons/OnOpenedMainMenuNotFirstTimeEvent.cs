namespace Sandbox.Frame.Messages.Buttons;

/// <summary>The main menu opened again after a level; published by LoadSaveLocationService without pointer data, received by nobody.</summary>
public sealed class OnOpenedMainMenuNotFirstTimeEvent : BaseButtonInteractionEvent;
