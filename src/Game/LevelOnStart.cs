using Sandbox.Content;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame;
using Sandbox.Frame.Messages.Level;
using Sandbox.Items.Locations;
using Sandbox.Items.Save;
using Sandbox.Menus.Browser;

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
            var section = locations?.LevelItemSections.FirstOrDefault(s => s.levelItemDatas.Any(l => Names(l, level)));
            if (section != null)
            {
                EnterAsChosen(locations!, section.levelItemDatas.First(l => Names(l, level)), section.levelItemSectionType);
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

    // What a level card and the preview's Play button do, so the restart, the lighting and the load report know the level.
    private static void EnterAsChosen(LoadSaveLocationService locations, LevelItemData level, LevelItemSectionType section)
    {
        var project = CompositionSystem.Current.ProjectContainer ?? throw new InvalidOperationException("the project container is not built");
        project.Resolve<LocationInfo>().Choose(level, section);
        project.Resolve<IPublisher<StartCountLoadingSecondsEvent>>().Publish(new StartCountLoadingSecondsEvent());
        locations.OnLoadGameScene(level);
    }

    private static bool Names(LevelItemData candidate, string level) =>
        string.Equals(candidate.Title, level, StringComparison.OrdinalIgnoreCase)
        || string.Equals(Path.GetFileNameWithoutExtension(candidate.FilePath), level, StringComparison.OrdinalIgnoreCase);
}
