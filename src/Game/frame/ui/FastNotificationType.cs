namespace Sandbox.Frame.Ui;

/// <summary>The kind of a toast, which picks its icon and title.</summary>
public enum FastNotificationType
{
    Hint = 0,
    Warning = 1,
    Error = 2,
    Done = 3,
    AdsReward = 4,
}
