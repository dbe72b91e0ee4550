using Sandbox.Engine.Core;

namespace Sandbox.Engine.Content;

/// <summary>A named recipe that fills a scene; scenes load by this name.</summary>
public sealed class SceneDefinition
{
    /// <param name="name">The scene's name, as loads ask for it.</param>
    /// <param name="build">Creates the scene's objects; new objects land in the scene being built.</param>
    /// <param name="loadFrames">Frames the load takes, so progress moves visibly; at least 1.</param>
    public SceneDefinition(string name, Action<Scene> build, int loadFrames = 3)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        ArgumentOutOfRangeException.ThrowIfLessThan(loadFrames, 1);
        Name = name;
        Build = build;
        LoadFrames = loadFrames;
    }

    public string Name { get; }

    public Action<Scene> Build { get; }

    public int LoadFrames { get; }
}
