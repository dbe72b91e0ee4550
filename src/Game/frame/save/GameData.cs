using Sandbox.Engine.Serialization;

namespace Sandbox.Frame.Save;

/// <summary>The small flags record of the file "gameData"; one shared instance for the whole run.</summary>
[SerializableRecord]
public sealed class GameData
{
    public GameDataPlayerData PlayerData = new();
    public SettingsData SettingsData = new();
}
