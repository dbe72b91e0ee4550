using Sandbox.Engine.Core;

namespace Sandbox.Frame.Widgets;

/// <summary>Holds the mobile on-screen input, left as it is on desktop; it changes nothing in this build.</summary>
public sealed class GameInputUIDisabler : Component
{
    public SceneObject? MobileInputUI { get; set; }
}
