using Sandbox.Engine.Core;
using Sandbox.Frame;

namespace Sandbox.Content.Demo;

/// <summary>Opened without the game around it, the gallery first boots the game, whose popups and bus it shows, then comes back.</summary>
public sealed class GalleryBoot : Behaviour
{
    protected override void Start()
    {
        var runtime = EngineRuntime.Current;
        var project = GameBoot.Start(runtime);
        UiGalleryScene.Request(runtime, project.ScenesManager!);
    }
}
