using Sandbox.Engine.Core;

namespace Sandbox.Frame.Widgets;

/// <summary>Holds the material whose keywords an editor set; it changes nothing in this build.</summary>
public sealed class AddKeywordsForShader : Component
{
    public Sandbox.Engine.Rendering.Material? Material { get; set; }
}
