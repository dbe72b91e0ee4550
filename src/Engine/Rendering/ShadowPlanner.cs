using System.Numerics;

namespace Sandbox.Engine.Rendering;

/// <summary>Picks the lights that cast shadows this frame and the size of their maps, by each light's settings and the quality level.</summary>
internal static class ShadowPlanner
{
    public const int MaxSunMapSize = 4096;

    /// <summary>The sun that the lit shader uses: the first directional light that gives any light.</summary>
    public static Light? FindSun(IReadOnlyList<Light> lights)
    {
        foreach (var light in lights)
        {
            if (light.Type == LightType.Directional && light.Intensity > 0f && (light.Color.R > 0f || light.Color.G > 0f || light.Color.B > 0f))
            {
                return light;
            }
        }

        return null;
    }

    /// <summary>The sun's shadow, or null when it casts none or the quality level draws no shadows.</summary>
    public static ShadowCaster? Sun(IReadOnlyList<Light> lights, QualityPreset quality)
    {
        var sun = FindSun(lights);
        return sun == null || !Casts(sun, quality) || quality.ShadowDistance <= 0f ? null : Resolve(sun, quality);
    }

    /// <summary>The spot lights that cast shadows, nearest reach to <paramref name="eye"/> first, as many as the quality level allows.</summary>
    public static void Spots(IReadOnlyList<Light> lights, QualityPreset quality, Vector3 eye, List<ShadowCaster> into)
    {
        into.Clear();
        var limit = Math.Clamp(quality.SpotLightShadows, 0, QualitySettings.MaxSpotLightShadows);
        if (limit == 0)
        {
            return;
        }

        var spots = lights.Where(l => l.Type == LightType.Spot && l.Intensity > 0f && Casts(l, quality))
            .OrderBy(l => Vector3.Distance(l.Transform.Position, eye) - l.Range)
            .Take(limit);
        foreach (var spot in spots)
        {
            into.Add(Resolve(spot, quality));
        }
    }

    /// <summary>The side of a shadow map in texels: the sun's maps are twice a spot light's, up to <see cref="MaxSunMapSize"/>.</summary>
    public static int MapSize(LightType type, ShadowResolution resolution, QualityPreset quality)
    {
        var resolved = resolution == ShadowResolution.FromQualitySettings ? quality.ShadowResolution : resolution;
        var spot = resolved switch
        {
            ShadowResolution.Low => 256,
            ShadowResolution.Medium => 512,
            ShadowResolution.High => 1024,
            _ => 2048,
        };
        return type == LightType.Directional ? Math.Min(spot * 2, MaxSunMapSize) : spot;
    }

    private static bool Casts(Light light, QualityPreset quality) =>
        light.Shadows != LightShadowType.None && light.ShadowStrength > 0f && quality.Shadows != ShadowQuality.Disable;

    private static ShadowCaster Resolve(Light light, QualityPreset quality) =>
        new(light, MapSize(light.Type, light.ShadowResolution, quality), light.Shadows == LightShadowType.Soft && quality.Shadows == ShadowQuality.All);
}
