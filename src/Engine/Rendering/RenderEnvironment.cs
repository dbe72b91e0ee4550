/*
 * Holds the runtime's values as plain state, created with these defaults when RenderSettings first
 * asks for it.
 */
namespace Sandbox.Engine.Rendering;

/// <summary>The runtime's fog, ambient and sky settings behind <see cref="RenderSettings"/>.</summary>
internal sealed class RenderEnvironment
{
    public bool IsFogEnabled { get; set; }

    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);

    /// <summary>
    /// Kept within 0 to 10 by the RenderSettings setter; this property stores whatever it gets.
    /// </summary>
    public float FogDensity { get; set; } = 0.01f;

    public Color AmbientColor { get; set; } = new(0.2f, 0.2f, 0.22f);

    public Color SubtractiveShadowColor { get; set; } = Color.Black;

    public Color SkyColor { get; set; } = new(0.45f, 0.6f, 0.8f);

    public Material? Skybox { get; set; }
}
