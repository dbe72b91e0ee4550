/*
 * Holds a light's settings as level files store them; LightingItemInstance exchanges them with the
 * scene's light and LevelWriter writes them out.
 */
namespace Sandbox.Items.Save;

public sealed class LightingSaveData : ItemSaveData
{
    public LightType lightType;
    /// <summary>
    /// Null leaves the light's own colour in place on load.
    /// </summary>
    public SerializedColor? color;

    /// <summary>Kelvin.</summary>
    public float colorTemperature;
    public bool useColorTemperature;
    public float intensity;
    public float range;

    /// <summary>Bounce intensity.</summary>
    public float boundIntensity;
    public LightRenderMode renderMode;

    /// <summary>Layer mask.</summary>
    public int cullingMask;
    public LightShadows lightShadows;
    public LightShadowResolution shadowResolution;
    public float shadowStrength;

    /// <summary>Shadow near plane.</summary>
    public float nearPlane;
}
