using Sandbox.Frame.Util;

namespace Sandbox.Frame.Messages;

/// <summary>Why an ad is asked for; the description is the placement name analytics reports.</summary>
public enum AdContext
{
    [Description("Main menu AFK")]
    MainMenuAfk = 0,

    [Description("Coffee Time")]
    CoffeeTime = 1,

    [Description("player_enter_level")]
    PlayerEnterLevel = 2,

    [Description("player_left_level")]
    PlayerLeftLevel = 3,

    [Description("Confirm Popup")]
    ConfirmPopup = 4,
}
