using Sandbox.Engine.Core;

namespace Sandbox.Engine.Rendering;

/// <summary>The quality levels, from the cheapest to the finest, and the one in use.</summary>
/// <remarks>
/// Level 2 is in use until the program picks another. The levels below it are for slow machines: they draw the
/// window's picture smaller and scale it up, light each object with fewer lamps and draw fewer, smaller shadow maps.
/// </remarks>
public static class QualitySettings
{
    /// <summary>The most spot lights that cast shadows in one frame at any level.</summary>
    public const int MaxSpotLightShadows = 4;

    /// <summary>The most point and spot lights that light one object at any level.</summary>
    public const int MaxLightsPerObject = 8;

    public const int DefaultLevel = 2;

    /// <summary>Every level, by index.</summary>
    public static IReadOnlyList<QualityPreset> Levels { get; } =
    [
        new("Very Low", ShadowQuality.Disable, ShadowResolution.Low, 0f, 0, 1, 0.5f),
        new("Low", ShadowQuality.HardOnly, ShadowResolution.Low, 20f, 0, 2, 0.6f),
        new("Medium", ShadowQuality.All, ShadowResolution.Medium, 30f, 1, 4, 1f),
        new("High", ShadowQuality.All, ShadowResolution.High, 50f, 2, MaxLightsPerObject, 1f),
        new("VeryHigh", ShadowQuality.All, ShadowResolution.High, 70f, MaxSpotLightShadows, MaxLightsPerObject, 1f),
        new("Ultra", ShadowQuality.All, ShadowResolution.VeryHigh, 100f, MaxSpotLightShadows, MaxLightsPerObject, 1f),
    ];

    /// <summary>The level names, lowest first; a choice is looked up by its name.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. Levels.Select(l => l.Name)];

    /// <summary>The index of the level in use, 0 to the number of levels minus one.</summary>
    public static int QualityLevel => State.Level;

    /// <summary>The level in use.</summary>
    public static QualityPreset Current => Levels[State.Level];

    public static ShadowQuality Shadows => Current.Shadows;

    public static ShadowResolution ShadowResolution => Current.ShadowResolution;

    public static float ShadowDistance => Current.ShadowDistance;

    /// <summary>Switches to a level.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index names no level.</exception>
    public static void SetQualityLevel(int level)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(level, Levels.Count);
        State.Level = level;
    }

    private static QualityState State => EngineRuntime.Current.GetOrCreateSystem(_ => new QualityState());

    private sealed class QualityState
    {
        public int Level { get; set; } = DefaultLevel;
    }
}
