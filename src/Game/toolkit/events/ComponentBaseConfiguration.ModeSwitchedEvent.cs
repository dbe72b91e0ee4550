using Sandbox.Engine.Core;

namespace Sandbox.Toolkit.Events;

public partial class ComponentBaseConfiguration
{
    /// <summary>Carries the name of the mode switched to.</summary>
    public sealed class ModeSwitchedEvent : SceneEvent<string>;
}
