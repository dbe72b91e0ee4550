using Sandbox.Engine.Content;
using Sandbox.Engine.Core;

namespace Sandbox.Content.Demo;

/// <summary>The showcase scenes that <c>--demo NAME</c> opens instead of the game.</summary>
public static class DemoScenes
{
    private static readonly Dictionary<string, SceneDefinition> ByName = new()
    {
        ["render"] = RenderDemoScene.Definition,
        ["ragdoll"] = RagdollDemoScene.Definition,
        ["ui"] = UiGalleryScene.Definition,
        ["toolkit"] = Toolkit.ToolkitDemoScene.Definition,
        ["prop-icons"] = Props.PropIconStudioScene.Definition,
    };

    public static IReadOnlyCollection<string> Names => ByName.Keys;

    /// <summary>Registers and opens the named demo scene.</summary>
    /// <exception cref="KeyNotFoundException">No demo has the name.</exception>
    public static void Load(string name)
    {
        var definition = ByName[name];
        EngineRuntime.Current.Content.Register(definition);
        SceneManager.LoadScene(definition.Name);
    }
}
