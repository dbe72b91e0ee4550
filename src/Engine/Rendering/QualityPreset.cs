namespace Sandbox.Engine.Rendering;

/// <summary>What one quality level allows of shadows, lights and picture size.</summary>
/// <param name="Name">The level's name as a settings screen shows it.</param>
/// <param name="Shadows">Which shadows are drawn at all.</param>
/// <param name="ShadowResolution">The map size of lights that take it from the quality settings; never <see cref="Rendering.ShadowResolution.FromQualitySettings"/>.</param>
/// <param name="ShadowDistance">Metres from the camera over which the sun's shadows are drawn.</param>
/// <param name="SpotLightShadows">How many spot lights may cast shadows at once, 0 to <see cref="QualitySettings.MaxSpotLightShadows"/>.</param>
/// <param name="LightsPerObject">How many point and spot lights may light one object, 0 to <see cref="QualitySettings.MaxLightsPerObject"/>; the nearest ones win.</param>
/// <param name="RenderScale">The window camera's picture size as a share of the window's, 0.25 to 1; a smaller picture is scaled up to the window.</param>
public sealed record QualityPreset(
    string Name,
    ShadowQuality Shadows,
    ShadowResolution ShadowResolution,
    float ShadowDistance,
    int SpotLightShadows,
    int LightsPerObject,
    float RenderScale)
{
    public const float MinRenderScale = 0.25f;

    /// <summary>The size the window camera's picture is drawn at in a window of the given size: at least one pixel each way.</summary>
    public (int Width, int Height) PictureSize(int windowWidth, int windowHeight)
    {
        var scale = Math.Clamp(RenderScale, MinRenderScale, 1f);
        return (Math.Max(1, (int)MathF.Round(windowWidth * scale)), Math.Max(1, (int)MathF.Round(windowHeight * scale)));
    }
}
