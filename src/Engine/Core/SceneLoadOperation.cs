namespace Sandbox.Engine.Core;

/// <summary>A scene load in progress; <see cref="Scene"/> is set once the scene is built.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }

    public LoadSceneMode Mode { get; }

    public Scene? Scene { get; internal set; }

    internal int FramesElapsed { get; set; }

    internal void SetProgress(float value) => Progress = value;
}
