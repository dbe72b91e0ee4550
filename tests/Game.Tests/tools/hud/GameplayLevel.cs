/*
 * Boots the game, loads the first built-in level and keeps it running until the gameplay scene is
 * ready for a test. The constructor does all the work in a fixed order: boot, optional hook, write
 * and list the levels, load one, then settle for a few frames. Tests afterwards find components,
 * resolve services or publish messages through the scene's container. Disposing this object
 * disposes the booted game.
 */
using Sandbox.Content.Levels;
using Sandbox.Content.Props;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame;
using Sandbox.Game.Tests.Frame;
using Sandbox.Items.Locations;
using Sandbox.Menus.Browser;

namespace Sandbox.Game.Tests.Tools.Hud;

/// <summary>The booted game inside the first built-in level, with the gameplay scene's HUD up.</summary>
internal sealed class GameplayLevel : IDisposable
{
    public GameplayLevel(Action<BootedGame>? beforeLevel = null)
    {
        Game = new BootedGame();
        Game.RunUntilIdle();
        // Runs once the game has booted but before any level is listed or loaded, so a test can
        // still change what the level will start with.
        beforeLevel?.Invoke(Game);
        var service = Game.Container.Resolve<LoadSaveLocationService>();
        // The level files must be on disk before LoadAll, because the entry picked below comes
        // from the list it fills.
        Assert.True(BuiltInLevels.WriteAll(Application.StreamingAssetsPath, GameCatalogue.Load()));
        service.LoadAll();
        var listed = service.LevelItemSectionsDict[LevelItemSectionType.Default].levelItemDatas.First();
        service.OnLoadGameScene(LoadSaveLocationService.LoadLocationFromStreamingAssets(listed.FilePath!)!);
        Game.RunUntilIdle();
        Game.Test.RunFrames(5);
    }

    public BootedGame Game { get; }

    /// <summary>The gameplay scene's container.</summary>
    public DependencyContainer Scene => DIContainerRef.Container!;

    /// <summary>
    /// Inactive objects are searched too, since parts of the HUD may be hidden. A missing component
    /// throws with its type name instead of returning null.
    /// </summary>
    public T Find<T>() where T : class => SceneObject.FindObjectOfType<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"the gameplay scene has no {typeof(T).Name}");

    public void Publish<T>(T record) => Scene.Resolve<IPublisher<T>>().Publish(record);

    public void Dispose() => Game.Dispose();
}
