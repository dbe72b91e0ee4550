using Sandbox.Engine.Core;

namespace Sandbox.Engine.Rendering;

/// <summary>The live cameras, renderers and lights of a runtime, so drawing never searches the scenes.</summary>
internal sealed class RenderWorld
{
    public static RenderWorld Current => EngineRuntime.Current.GetOrCreateSystem(_ => new RenderWorld());

    public List<Camera> Cameras { get; } = [];

    public List<Renderer> Renderers { get; } = [];

    public List<Light> Lights { get; } = [];

    public List<ScreenCaptureRequest> Captures { get; } = [];

    /// <summary>Draws one camera into its target texture at once; set by a backend that can draw, null without a window.</summary>
    public Action<Camera>? RenderNow { get; set; }
}
