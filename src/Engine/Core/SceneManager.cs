namespace Sandbox.Engine.Core;

/// <summary>Loads, unloads and finds scenes of the running engine.</summary>
public static class SceneManager
{
    private static SceneCollection Scenes => EngineRuntime.Current.Scenes;

    /// <summary>Raised after a scene's objects are built and before any of them wakes; installers hook in here.</summary>
    public static event Action<Scene> SceneObjectsBuilt
    {
        add => Scenes.SceneObjectsBuilt += value;
        remove => Scenes.SceneObjectsBuilt -= value;
    }

    /// <summary>Raised once a scene is loaded and its objects are awake.</summary>
    public static event Action<Scene> SceneLoaded
    {
        add => Scenes.SceneLoaded += value;
        remove => Scenes.SceneLoaded -= value;
    }

    /// <summary>Raised after a scene's objects were destroyed and the scene left the loaded list.</summary>
    public static event Action<Scene> SceneUnloaded
    {
        add => Scenes.SceneUnloaded += value;
        remove => Scenes.SceneUnloaded -= value;
    }

    /// <summary>Raised with the previous and the new active scene.</summary>
    public static event Action<Scene, Scene> ActiveSceneChanged
    {
        add => Scenes.ActiveSceneChanged += value;
        remove => Scenes.ActiveSceneChanged -= value;
    }

    /// <summary>The scene new objects go to.</summary>
    public static Scene ActiveScene => Scenes.ActiveScene;

    public static int SceneCount => Scenes.Loaded.Count;

    public static IReadOnlyList<Scene> LoadedScenes => Scenes.Loaded;

    public static Scene GetSceneAt(int index) => Scenes.Loaded[index];

    /// <summary>A loaded scene with the name, or null.</summary>
    public static Scene? GetSceneByName(string name) => Scenes.GetByName(name);

    public static bool SetActiveScene(Scene scene) => Scenes.SetActive(scene);

    /// <summary>Starts loading a registered scene; progress moves over the frames its recipe asks for.</summary>
    /// <remarks>A name with no recipe gives an operation that is already done, with <see cref="AsyncOperation.Error"/> set.</remarks>
    public static SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Additive) =>
        Scenes.LoadAsync(name, mode);

    /// <summary>Loads a registered scene at once; returns null, after logging why, when it cannot.</summary>
    public static Scene? LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.LoadNow(name, mode);

    /// <summary>Unloads a loaded scene at the start of a coming frame, destroying its objects.</summary>
    public static AsyncOperation UnloadSceneAsync(Scene scene) => Scenes.UnloadAsync(scene);

    /// <summary>Unloads the loaded scene with the name; an operation with an error when there is none.</summary>
    public static AsyncOperation UnloadSceneAsync(string name)
    {
        var scene = Scenes.GetByName(name);
        if (scene != null)
        {
            return Scenes.UnloadAsync(scene);
        }

        var operation = new AsyncOperation();
        var error = $"cannot unload scene '{name}': it is not loaded";
        Log.Error(error);
        operation.Finish(error);
        return operation;
    }
}
