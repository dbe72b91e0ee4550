using Sandbox.Engine.Content;

namespace Sandbox.Content;

/// <summary>A scene with nothing in it, loaded once when the scenes manager first runs.</summary>
public static class EmptyScene
{
    public const string Name = "EmptyScene";

    public static SceneDefinition Definition { get; } = new(Name, _ => { }, loadFrames: 1);
}
