using System.Numerics;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Frame;

namespace Sandbox.Content;

/// <summary>The main menu; the level browser's windows join it as they are built.</summary>
public static class MainMenuScene
{
    public static SceneDefinition Definition { get; } = new(ScenesManager.MainMenuSceneName, Build);

    private static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 1f, -10f);
        camera.AddComponent<Camera>().ClearColor = new Color(0.1f, 0.12f, 0.16f);

        var context = new SceneObject("SceneContext");
        context.AddComponent<SceneContext>().AddInstaller(context.AddComponent<MainMenuSceneContext>());
    }
}
