/*
 * Tracks the loaded scenes, the active scene and a persistent scene kept outside the loaded list.
 * LoadAsync and UnloadAsync only check the request and queue it; ProcessPending works on the head
 * entry alone, so a long load holds back everything behind it. Queued and immediate loads both end
 * in Build, which in Single mode calls Unload for the other scenes. LoadNow does not touch the
 * queue, so it can overtake earlier requests.
 */
using Sandbox.Engine.Content;

namespace Sandbox.Engine.Core;

/// <summary>The loaded scenes of one runtime and the queue of loads and unloads that change them.</summary>
/// <remarks>Operations run one after another, in the order they were asked for, at the start of a frame.</remarks>
internal sealed class SceneCollection
{
    private const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly EngineRuntime _runtime;
    private readonly List<Scene> _loaded = [];
    /// <summary>
    /// A null Unload marks a load, and ProcessPending then casts Operation to SceneLoadOperation,
    /// so such entries must hold one.
    /// </summary>
    private readonly Queue<(AsyncOperation Operation, Scene? Unload)> _pending = new();
    /// <summary>
    /// A stack, because a scene's build step may itself call LoadNow; the innermost scene is on
    /// top.
    /// </summary>
    private readonly Stack<Scene> _building = new();
    /// <summary>
    /// Handle 0 belongs to the persistent scene.
    /// </summary>
    private int _nextHandle = 1;

    public SceneCollection(EngineRuntime runtime)
    {
        _runtime = runtime;
        PersistentScene = new Scene(PersistentSceneName, 0) { IsLoaded = true };
        var untitled = NewScene("Untitled");
        untitled.IsLoaded = true;
        _loaded.Add(untitled);
        ActiveScene = untitled;
    }

    public event Action<Scene>? SceneObjectsBuilt;

    public event Action<Scene>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public event Action<Scene, Scene>? ActiveSceneChanged;

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    public IReadOnlyList<Scene> Loaded => _loaded;

    /// <summary>
    /// During a build, new objects go to the scene being built although ActiveScene still names the
    /// previous one.
    /// </summary>
    public Scene SceneForNewObjects => _building.Count > 0 ? _building.Peek() : ActiveScene;

    public IEnumerable<Scene> AllScenes()
    {
        // The copy is taken when enumeration starts, so callers may load or unload scenes while
        // iterating; a scene unloaded midway is still returned.
        foreach (var scene in _loaded.ToArray())
        {
            yield return scene;
        }

        yield return PersistentScene;
    }

    /// <summary>
    /// Loading one definition twice gives two scenes of the same name; the one earliest in the list
    /// wins. The persistent scene is not searched.
    /// </summary>
    public Scene? GetByName(string name) => _loaded.FirstOrDefault(s => s.Name == name);

    public bool SetActive(Scene scene)
    {
        // Both tests matter: a scene under construction is listed but not yet loaded, and the
        // persistent scene is loaded but not listed.
        if (!scene.IsLoaded || !_loaded.Contains(scene))
        {
            Log.Error($"cannot make {scene} active: it is not loaded");
            return false;
        }

        if (scene != ActiveScene)
        {
            var previous = ActiveScene;
            ActiveScene = scene;
            ActiveSceneChanged?.Invoke(previous, scene);
        }

        return true;
    }

    public SceneLoadOperation LoadAsync(string name, LoadSceneMode mode)
    {
        var operation = new SceneLoadOperation(name, mode);
        // Tested here only to fail early; ProcessPending looks the definition up again because it
        // may be unregistered while the request waits.
        if (!_runtime.Content.TryGet<SceneDefinition>(name, out _))
        {
            var error = $"cannot load scene '{name}': no scene of that name is registered";
            Log.Error(error);
            operation.Finish(error);
            return operation;
        }

        _pending.Enqueue((operation, null));
        return operation;
    }

    /// <summary>Loads a scene within this call, skipping the frames an asynchronous load would take.</summary>
    public Scene? LoadNow(string name, LoadSceneMode mode)
    {
        if (!_runtime.Content.TryGet<SceneDefinition>(name, out var definition))
        {
            Log.Error($"cannot load scene '{name}': no scene of that name is registered");
            return null;
        }

        var operation = new SceneLoadOperation(name, mode);
        Build(operation, definition);
        return operation.Scene;
    }

    public AsyncOperation UnloadAsync(Scene scene)
    {
        var operation = new AsyncOperation();
        if (!_loaded.Contains(scene))
        {
            var error = $"cannot unload {scene}: it is not loaded";
            Log.Error(error);
            operation.Finish(error);
            return operation;
        }

        _pending.Enqueue((operation, scene));
        return operation;
    }

    /// <summary>Advances the operation at the head of the queue; called once per frame.</summary>
    public void ProcessPending()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        // Peeks because a load stays at the head across several frames, keeping its count in
        // FramesElapsed.
        var (operation, unload) = _pending.Peek();
        if (unload != null)
        {
            _pending.Dequeue();
            Unload(unload, operation);
            return;
        }

        var load = (SceneLoadOperation)operation;
        if (!_runtime.Content.TryGet<SceneDefinition>(load.SceneName, out var definition))
        {
            _pending.Dequeue();
            load.Finish($"scene '{load.SceneName}' was unregistered before it loaded");
            return;
        }

        load.FramesElapsed++;
        // With LoadFrames 3, the first two calls report 0.3 and 0.6 and the third builds; with 1
        // or less, the first call builds.
        if (load.FramesElapsed < definition.LoadFrames)
        {
            load.SetProgress(0.9f * load.FramesElapsed / definition.LoadFrames);
            return;
        }

        // Removed before building, so an exception from an event handler cannot make the same load
        // run again next frame.
        _pending.Dequeue();
        Build(load, definition);
    }

    /// <summary>
    /// Destroys objects only: the loaded list and the queue stay as they are, and SceneUnloaded is
    /// not raised. Persistent objects go last.
    /// </summary>
    public void UnloadAllForShutdown()
    {
        foreach (var scene in _loaded.ToArray())
        {
            DestroyContents(scene);
        }

        DestroyContents(PersistentScene);
    }

    private Scene NewScene(string name) => new(name, _nextHandle++);

    private void Build(SceneLoadOperation operation, SceneDefinition definition)
    {
        operation.SetProgress(0.9f);
        var scene = NewScene(definition.Name);
        // Listed before it is built, so GetByName and AllScenes already find it while IsLoaded is
        // false.
        _loaded.Add(scene);
        Log.Info($"loading scene '{scene.Name}'");
        using (_runtime.Lifecycle.DeferAwake())
        {
            _building.Push(scene);
            try
            {
                definition.Build(scene);
            }
            catch (Exception e)
            {
                // A failed build is only logged: the scene keeps what was built so far and goes on
                // to count as loaded.
                Log.Exception(e, $"building scene '{scene.Name}'");
            }
            finally
            {
                _building.Pop();
            }

            SceneObjectsBuilt?.Invoke(scene);
            // Set inside the deferral, so objects that wake when it ends see their scene as
            // loaded.
            scene.IsLoaded = true;
        }

        operation.Scene = scene;
        if (operation.Mode == LoadSceneMode.Single)
        {
            // The new scene is already listed, so no "Untitled" replacement is made here.
            // Unloading the active scene activates the first one left: with A active, then B and
            // new C, the active scene goes A to B to C, raising ActiveSceneChanged twice.
            foreach (var other in _loaded.ToArray())
            {
                if (other != scene)
                {
                    Unload(other, null);
                }
            }

            SetActive(scene);
        }

        Log.Info($"loaded scene '{scene.Name}'");
        SceneLoaded?.Invoke(scene);
        operation.Finish();
    }

    private void Unload(Scene scene, AsyncOperation? operation)
    {
        // Checked again because a Single load or an earlier request may have removed the scene
        // while this one was queued.
        if (!_loaded.Contains(scene))
        {
            operation?.Finish($"cannot unload {scene}: it is not loaded");
            return;
        }

        // Cleared first so that SetActive refuses this scene while its objects are being
        // destroyed.
        scene.IsLoaded = false;
        DestroyContents(scene);
        // Must precede the choice of a new active scene, or the first entry could be the scene
        // being unloaded.
        _loaded.Remove(scene);
        if (ActiveScene == scene)
        {
            if (_loaded.Count == 0)
            {
                // There is always a scene for new objects to land in.
                var untitled = NewScene("Untitled");
                untitled.IsLoaded = true;
                _loaded.Add(untitled);
            }

            var previous = ActiveScene;
            ActiveScene = _loaded[0];
            ActiveSceneChanged?.Invoke(previous, ActiveScene);
        }

        Log.Info($"unloaded scene '{scene.Name}'");
        SceneUnloaded?.Invoke(scene);
        operation?.Finish();
    }

    private void DestroyContents(Scene scene)
    {
        foreach (var root in scene.GetRootObjects())
        {
            _runtime.Destroyer.DestroyNow(root);
        }
    }
}
