/*
 * Starts the game without a display, writes the level files, requests one by title and runs until
 * the player stands in it. The constructor's order matters: the scripted input is installed first,
 * and the files must exist before the request. Tests then advance time with RunSeconds or Until
 * and look up components in the loaded scenes. Disposing it disposes the booted game.
 */
using System.Numerics;
using Sandbox.Characters.Player;
using Sandbox.Content.Levels;
using Sandbox.Content.Props;
using Sandbox.Engine.Backends.Headless;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Frame;
using Sandbox.Game.Tests.Frame;
using Sandbox.Items.Level;
using Sandbox.Items.Locations;
using Sandbox.Items.Save;

namespace Sandbox.Game.Tests.Characters.Player;

/// <summary>The game booted headless into a built-in level (the flat test run unless named), with the player spawned and a scripted keyboard and mouse.</summary>
internal sealed class PlayedLevel : IDisposable
{
    private readonly BootedGame _game = new();

    public PlayedLevel(string title = FlatRunLevel.Title)
    {
        Input = ScriptedInputSource.Install(_game.Test.Runtime);
        var catalogue = GameCatalogue.Load();
        Assert.True(BuiltInLevels.WriteAll(Application.StreamingAssetsPath, catalogue));
        // The flat run is written in a step of its own, under the path that belongs to its recipe,
        // so it can be requested by title like the others.
        var flatRun = Path.Combine(Application.StreamingAssetsPath, BuiltInLevels.RelativePath(FlatRunLevel.Recipe));
        Assert.True(LevelFile.TryWrite(flatRun, BuiltInLevels.Build(FlatRunLevel.Recipe, catalogue)));
        Locations = _game.Container.Resolve<LoadSaveLocationService>();
        LevelOnStart.Request(_game.Scenes, title, Locations);
        _game.RunUntilIdle();
        _game.RunUntilIdle();
        // Looked up only after both idle runs, because Find throws while no loaded scene holds the
        // component.
        Player = Find<PlayerViewRoot>();
        Assert.NotNull(Player.ModelViewRoot);
    }

    public ScriptedInputSource Input { get; }

    public BootedGame Game => _game;

    public LoadSaveLocationService Locations { get; }

    /// <summary>
    /// Stays the player of the first load. After Replay, use the value that call returns.
    /// </summary>
    public PlayerViewRoot Player { get; }

    /// <summary>
    /// Read afresh on each access, so it follows a level change; a container stored before Replay
    /// would be out of date.
    /// </summary>
    public DependencyContainer SceneContainer => DIContainerRef.Container!;

    public IReadOnlyList<string> Errors => _game.Test.Errors;

    /// <summary>Where the player's animated character stands.</summary>
    public Vector3 CharacterPosition => Player.CharacterPuppet!.Transform.Position;

    public CheckpointSystem Checkpoints => Find<CheckpointSystem>();

    /// <summary>
    /// Searches inactive objects too and returns the first match, so with several candidates the
    /// scene and hierarchy order decides. It throws and never returns null.
    /// </summary>
    public T Find<T>() where T : Component =>
        SceneManager.LoadedScenes.SelectMany(s => s.GetRootObjects()).SelectMany(o => o.SelfAndDescendants(includeInactive: true))
            .Select(o => o.GetComponent<T>()).FirstOrDefault(c => c != null)
        ?? throw new InvalidOperationException($"no {typeof(T).Name} in the loaded scenes");

    /// <summary>Leaves for the main menu and enters the same level again.</summary>
    public PlayerViewRoot Replay(string title = FlatRunLevel.Title)
    {
        // The request is made before the menu loads, since nothing afterwards asks for the level
        // again.
        LevelOnStart.Request(_game.Scenes, title, Locations);
        Locations.LoadMainMenu();
        _game.RunUntilIdle();
        _game.RunUntilIdle();
        return Find<PlayerViewRoot>();
    }

    /// <summary>
    /// Rounds to whole frames: 0.5 s at 1/60 s is 30 frames, while anything under half a frame runs
    /// none.
    /// </summary>
    public void RunSeconds(float seconds, float frameSeconds = Sandbox.Tests.TestRuntime.FrameSeconds) =>
        _game.Test.RunFrames((int)MathF.Round(seconds / frameSeconds), frameSeconds);

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails saying what was awaited and, from <paramref name="seen"/>, what there was instead.</summary>
    public void Until(Func<bool> condition, string what, Func<string> seen, float seconds, float frameSeconds = Sandbox.Tests.TestRuntime.FrameSeconds)
    {
        // Rounded up and at least 1, so even a wait of zero seconds gets one frame.
        var frames = Math.Max(1, (int)MathF.Ceiling(seconds / frameSeconds));
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return;
            }

            _game.Test.RunFrames(1, frameSeconds);
        }

        // Checks once more after the last frame. The message is built before the assertion runs,
        // so seen is called here even when the condition holds and must cope with that state.
        Assert.True(condition(), $"waited {seconds} s for {what}; {seen()}");
    }

    public void Dispose() => _game.Dispose();
}
