using Sandbox.Engine.Serialization;

namespace Sandbox.Frame.Save;

/// <summary>The player's lasting state, stored as JSON under the preferences key "snapshot".</summary>
[SerializableRecord]
public sealed class Snapshot
{
    public GameParamData GameParamData = new();
    public GameSettingsData GameSettingsData = new();
    public PlayerData PlayerData = new();
    public NotificationsData NotificationData = new();

    /// <summary>The application's version at the last save.</summary>
    public string Version = string.Empty;
}
