using Sandbox.Content;
using Sandbox.Engine.Core;
using Sandbox.Frame;
using Sandbox.Items.Locations;
using Sandbox.Items.Save;

namespace Sandbox;

/// <summary>Asks for a gameplay load of one level as soon as the main menu has loaded for the first time.</summary>
public static class LevelOnStart
{
    public const string BaseLevelName = "base";

    /// <param name="scenesManager">The project's scenes manager.</param>
    /// <param name="level">A listed level's title or file name, a level scene's name, or <see cref="BaseLevelName"/> for the base level scene.</param>
    /// <param name="locations">The location service whose lists are searched first; null to load scenes only.</param>
    public static void Request(ScenesManager scenesManager, string level, LoadSaveLocationService? locations = null)
    {
        ArgumentNullException.ThrowIfNull(scenesManager);
        ArgumentException.ThrowIfNullOrEmpty(level);
        void OnSceneLoaded(SceneType sceneType)
        {
            if (sceneType != SceneType.MainMenu)
            {
                return;
            }

            scenesManager.OnSceneLoaded -= OnSceneLoaded;
            var listed = locations?.LevelItemSections.SelectMany(s => s.levelItemDatas).FirstOrDefault(l => Names(l, level));
            if (listed != null)
            {
                locations!.OnLoadGameScene(listed);
                return;
            }

            if (level != BaseLevelName && !LevelScenes.Names.Contains(level))
            {
                // Stay in the main menu rather than loading a scene that does not exist.
                var known = (locations?.LevelItemSections.SelectMany(s => s.levelItemDatas).Select(l => l.Title) ?? []).Concat(LevelScenes.Names).Append(BaseLevelName);
                Log.Error($"level '{level}' not found; levels: {string.Join(", ", known)}");
                return;
            }

            scenesManager.LoadScene(SceneType.Gameplay, null, new LevelItemData { Title = level, levelScene = level == BaseLevelName ? "" : level });
        }

        scenesManager.OnSceneLoaded += OnSceneLoaded;
    }

    private static bool Names(LevelItemData candidate, string level) =>
        string.Equals(candidate.Title, level, StringComparison.OrdinalIgnoreCase)
        || string.Equals(Path.GetFileNameWithoutExtension(candidate.FilePath), level, StringComparison.OrdinalIgnoreCase);
}
