using Sandbox.Engine.Content;
using Sandbox.Engine.UI;

namespace Sandbox.Frame.Ui;

/// <summary>The icon and title a toast shows for one kind of message.</summary>
public sealed class FastNotificationData
{
    public Sprite? sprite;
    public string nameNotificationName = string.Empty;
    public string description = string.Empty;
    public Prefab? actionPrefab;
}
