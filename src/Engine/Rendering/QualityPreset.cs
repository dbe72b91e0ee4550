namespace Sandbox.Engine.Rendering;

/// <summary>What one quality level allows of shadows.</summary>
/// <param name="Name">The level's name as a settings screen shows it.</param>
/// <param name="Shadows">Which shadows are drawn at all.</param>
/// <param name="ShadowResolution">The map size of lights that take it from the quality settings; never <see cref="Rendering.ShadowResolution.FromQualitySettings"/>.</param>
/// <param name="ShadowDistance">Metres from the camera over which the sun's shadows are drawn.</param>
/// <param name="SpotLightShadows">How many spot lights may cast shadows at once, 0 to <see cref="QualitySettings.MaxSpotLightShadows"/>.</param>
public sealed record QualityPreset(string Name, ShadowQuality Shadows, ShadowResolution ShadowResolution, float ShadowDistance, int SpotLightShadows);
