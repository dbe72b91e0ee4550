namespace Sandbox.Items.Save;

/// <summary>Shadow map size of a saved light; the value is stored in level files.</summary>
public enum LightShadowResolution
{
    FromQualitySettings = -1,
    Low = 0,
    Medium = 1,
    High = 2,
    VeryHigh = 3,
}
