namespace Sandbox.Menus.Screens;

/// <summary>Shows the daily rewards to claim.</summary>
public sealed class DailyRewardsPopup : BasePopup;
