namespace Sandbox.Menus.Screens;

/// <summary>Asks the player whether to restart the level.</summary>
public sealed class RestartLocationPopup : BasePopup;
