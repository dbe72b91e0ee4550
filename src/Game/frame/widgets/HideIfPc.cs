using Sandbox.Engine.Core;

namespace Sandbox.Frame.Widgets;

/// <summary>Holds objects meant only for phones; it changes nothing in this build.</summary>
public sealed class HideIfPc : Component
{
    public SceneObject[] Objects { get; set; } = [];
}
