/*
 * Hands the scene definitions, the ground detection template and the skyboxes to one content
 * registry, and throws on a null registry before anything is registered.
 */
using Sandbox.Content.Vehicles;
using Sandbox.Engine.Content;

namespace Sandbox.Content;

/// <summary>Registers every authored scene with the runtime's content.</summary>
public static class GameContent
{
    public static void Register(ContentRegistry content)
    {
        ArgumentNullException.ThrowIfNull(content);
        content.Register(BootScene.Definition);
        content.Register(EmptyScene.Definition);
        content.Register(MainMenuScene.Definition);
        content.Register(GameplayScene.Definition);
        content.Register(BaseLevelScene.Definition);
        content.Register(GroundTemplates.DefaultGroundDetection);
        Skyboxes.Register(content);
    }
}
