namespace Sandbox.Frame.Ui;

/// <summary>The popups that <see cref="PopupService"/> creates from templates.</summary>
public enum PopupType
{
    ConfirmPayment = 0,
    ConfirmAction = 1,
    RateUs = 2,
    RestartLocation = 3,
    FastNotification = 4,
    LanguageSelect = 5,
    DailyRewards = 6,
    SlowNetSpeed = 7,
}
