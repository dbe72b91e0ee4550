using Sandbox.Engine.Composition;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Frame;

namespace Sandbox.Content;

/// <summary>The main menu; the level browser's windows join it as they are built.</summary>
public static class MainMenuScene
{
    public static SceneDefinition Definition { get; } = new(ScenesManager.MainMenuSceneName, Build);

    private static void Build(Scene scene)
    {
        var context = new SceneObject("SceneContext");
        context.AddComponent<SceneContext>().AddInstaller(context.AddComponent<MainMenuSceneContext>());
    }
}
