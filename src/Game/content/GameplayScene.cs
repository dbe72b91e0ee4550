using Sandbox.Engine.Composition;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Frame;
using Sandbox.Menus.Screens;
using Sandbox.Services.Analytics;

namespace Sandbox.Content;

/// <summary>The scene every level is played in, beside the level's own scene.</summary>
public static class GameplayScene
{
    public static SceneDefinition Definition { get; } = new(ScenesManager.GameplaySceneName, Build);

    private static void Build(Scene scene)
    {
        var context = new SceneObject("SceneContext");
        context.AddComponent<SceneContext>().AddInstaller(context.AddComponent<Scene1Installer>());
        new SceneObject("GameplayEventsSender").AddComponent<GameplayEventsSender>();
        GameplayScreensBuilder.Build(scene);
    }
}
