/*
 * Describes the first scene as code: Definition carries Build, which fills the scene with a tagged
 * camera and a context object whose installer holds the bootstrap manager.
 */
using System.Numerics;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Frame;

namespace Sandbox.Content;

/// <summary>The first scene: a camera and the starter that brings up the main menu.</summary>
public static class BootScene
{
    public const string Name = "BootScene";

    public static SceneDefinition Definition { get; } = new(Name, Build, loadFrames: 1);

    private static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 1f, -10f);
        camera.AddComponent<Camera>().ClearColor = new Color(0.08f, 0.09f, 0.12f);

        var context = new SceneObject("SceneContext");
        var installer = context.AddComponent<BootstrapInstaller>();
        // The manager is assigned before the context receives the installer, so the installer is
        // already complete when the context first sees it.
        installer.BootstrapManager = context.AddComponent<BootstrapManager>();
        context.AddComponent<SceneContext>().AddInstaller(installer);
    }
}
