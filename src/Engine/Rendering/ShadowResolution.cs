namespace Sandbox.Engine.Rendering;

/// <summary>The size of a light's shadow map; bigger is sharper and costs more.</summary>
public enum ShadowResolution
{
    /// <summary>Use <see cref="QualitySettings.ShadowResolution"/>.</summary>
    FromQualitySettings = -1,
    Low = 0,
    Medium = 1,
    High = 2,
    VeryHigh = 3,
}
