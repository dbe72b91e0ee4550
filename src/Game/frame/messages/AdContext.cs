namespace Sandbox.Frame.Messages;

/// <summary>Why an ad is asked for.</summary>
public enum AdContext
{
    MainMenuAfk = 0,
    CoffeeTime = 1,
    PlayerEnterLevel = 2,
    PlayerLeftLevel = 3,
    ConfirmPopup = 4,
}
