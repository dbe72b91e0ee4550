namespace Sandbox.Menus.Screens;

/// <summary>Asks the player to rate the game.</summary>
public sealed class RateUsPopup : BasePopup;
