using Sandbox.Frame;
using Sandbox.Items.Save;

namespace Sandbox;

/// <summary>Asks for a gameplay load of one level as soon as the main menu has loaded for the first time.</summary>
public static class LevelOnStart
{
    public const string BaseLevelName = "base";

    /// <param name="scenesManager">The project's scenes manager.</param>
    /// <param name="level">A level scene's name, or <see cref="BaseLevelName"/> for the base level scene.</param>
    public static void Request(ScenesManager scenesManager, string level)
    {
        ArgumentNullException.ThrowIfNull(scenesManager);
        ArgumentException.ThrowIfNullOrEmpty(level);
        var record = new LevelItemData { Title = level, levelScene = level == BaseLevelName ? "" : level };
        void OnSceneLoaded(SceneType sceneType)
        {
            if (sceneType != SceneType.MainMenu)
            {
                return;
            }

            scenesManager.OnSceneLoaded -= OnSceneLoaded;
            scenesManager.LoadScene(SceneType.Gameplay, null, record);
        }

        scenesManager.OnSceneLoaded += OnSceneLoaded;
    }
}
