using System.Numerics;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Content;

/// <summary>The first scene: a camera, and room for the project's start-up objects.</summary>
public static class BootScene
{
    public const string Name = "BootScene";

    public static SceneDefinition Definition { get; } = new(Name, Build, loadFrames: 1);

    private static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 1f, -10f);
        camera.AddComponent<Camera>().ClearColor = new Color(0.08f, 0.09f, 0.12f);
    }
}
