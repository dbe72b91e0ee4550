/*
 * Exercises scene loading and unloading through the static SceneManager: progress, events, errors,
 * order and object lifetime. Each test opens a TestRuntime first; scenes are registered as
 * definitions whose callback builds the objects. Asynchronous loads of registered scenes advance
 * while RunFrames steps the clock, whereas the effects of LoadScene are checked as soon as it
 * returns.
 */
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Core;

public class SceneManagerTests
{
    [Fact]
    public void AdditiveLoad_ProgressMovesOverFramesThenUnloadRaisesEvent()
    {
        using var t = new TestRuntime();
        t.Runtime.Content.Register(new SceneDefinition("Level", _ => new SceneObject("Location"), loadFrames: 4));
        var unloaded = new List<string>();
        SceneManager.SceneUnloaded += s => unloaded.Add(s.Name);

        var load = SceneManager.LoadSceneAsync("Level");
        var progress = new List<float>();
        while (!load.IsDone)
        {
            // Sampled before each frame of an unfinished load, so the value at completion is not
            // in the list and is checked separately.
            progress.Add(load.Progress);
            t.RunFrames(1);
        }

        var scene = load.Scene!;
        // Held from before the unload, so the destroyed object can still be inspected.
        var location = SceneObject.Find("Location");
        var unload = SceneManager.UnloadSceneAsync(scene);
        t.RunFrames(1);

        Assert.True(progress.Count >= 3, "progress should be visible over several frames");
        // Matching a sorted copy shows that progress does not fall back; equal neighbours are
        // allowed.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(1f, load.Progress);
        Assert.True(load.Succeeded);
        Assert.Equal("Level", scene.Name);
        Assert.NotNull(location);
        Assert.True(unload.Succeeded);
        Assert.Equal(["Level"], unloaded);
        Assert.True(location!.IsDestroyed);
        Assert.Null(SceneManager.GetSceneByName("Level"));
    }

    [Fact]
    public void LoadUnknownScene_FinishesWithErrorInsteadOfThrowing()
    {
        using var t = new TestRuntime();

        // No frame is run: the load of an unregistered name is already done when it is returned,
        // and reports the name in Error.
        var load = SceneManager.LoadSceneAsync("Nowhere");

        Assert.True(load.IsDone);
        Assert.False(load.Succeeded);
        Assert.Contains("Nowhere", load.Error);
        Assert.Null(SceneManager.LoadScene("Nowhere"));
    }

    [Fact]
    public void ObjectsBuiltHook_RunsBeforeAwake_AndNewObjectsLandInTheLoadingScene()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        t.Runtime.Content.Register(new SceneDefinition("Menu", _ =>
        {
            // The journal has to be set inside the builder, because Awake follows once the objects
            // are built; set later, Awake would write to the recorder's own list.
            new SceneObject("button").AddComponent<CallbackRecorder>().Journal = journal;
        }));
        SceneManager.SceneObjectsBuilt += s => journal.Add($"built {s.Name}");
        SceneManager.SceneLoaded += s => journal.Add($"loaded {s.Name}");

        var load = SceneManager.LoadSceneAsync("Menu");
        t.RunFrames(5);

        // Later frames append Update and LateUpdate lines, so the comparison stops after the first
        // five.
        Assert.Equal(["built Menu", "button.Awake", "button.OnEnable", "loaded Menu", "button.Start"], journal.Take(5));
        Assert.Same(load.Scene, SceneObject.Find("button")!.Scene);
        Assert.NotSame(load.Scene, SceneManager.ActiveScene);
    }

    [Fact]
    public void SingleLoad_ReplacesOtherScenesButKeepsPersistentObjects()
    {
        using var t = new TestRuntime();
        t.Runtime.Content.Register(new SceneDefinition("A", _ => new SceneObject("a")));
        t.Runtime.Content.Register(new SceneDefinition("B", _ => new SceneObject("b")));
        SceneManager.LoadScene("A");
        // Made after A has loaded, so the load of B is the one it has to survive.
        var keeper = new SceneObject("keeper");
        SceneObject.DontDestroyOnLoad(keeper);

        SceneManager.LoadScene("B");

        Assert.Equal(["B"], SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.Equal("B", SceneManager.ActiveScene.Name);
        Assert.Null(SceneObject.Find("a"));
        Assert.False(keeper.IsDestroyed);
    }

    [Fact]
    public void Loads_RunInTheOrderAsked()
    {
        using var t = new TestRuntime();
        var order = new List<string>();
        // Slow takes five frames and Fast one, so loads running side by side would build Fast
        // first; the expected order shows that they queue.
        t.Runtime.Content.Register(new SceneDefinition("Slow", _ => order.Add("Slow"), loadFrames: 5));
        t.Runtime.Content.Register(new SceneDefinition("Fast", _ => order.Add("Fast"), loadFrames: 1));

        SceneManager.LoadSceneAsync("Slow");
        SceneManager.LoadSceneAsync("Fast");
        t.RunFrames(10);

        Assert.Equal(["Slow", "Fast"], order);
    }
}
