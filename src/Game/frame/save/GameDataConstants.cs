namespace Sandbox.Frame.Save;

public static class GameDataConstants
{
    public const string FileName = "gameData";

    /// <summary>The game-data file in the given persistent data folder.</summary>
    public static string SavePath(string persistentDataPath) => Path.Combine(persistentDataPath, FileName);
}
