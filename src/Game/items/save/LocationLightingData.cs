using Sandbox.Engine.Serialization;

namespace Sandbox.Items.Save;

/// <summary>The render settings of a level when it was saved, applied again when it loads.</summary>
[SerializableRecord]
public sealed class LocationLightingData
{
    public bool Fog;

    /// <summary>Id of the skybox material in the skybox database; null when the skybox has none.</summary>
    public string? Skybox;

    /// <summary>Ambient intensity.</summary>
    public float IntensityMultiplier;

    /// <summary>Reflection bounces.</summary>
    public int Bounces;
    public AmbientMode AmbientMode;

    /// <summary>Subtractive shadow colour.</summary>
    public SerializedColor? RealtimeShadowColor;
    public SerializedColor? SkyColor;
    public SerializedColor? EquatorColor;
    public SerializedColor? GroundColor;
    public DefaultReflectionMode EnvironmentReflectionSource;
    public int EnvironmentReflectionResolution;
    public float HaloStrength;
    public float FlareStrength;
    public float FlareFadeSpeed;
    public SerializedColor? FogColor;
    public FogMode FogMode = FogMode.Linear;
    public float FogDensity;
}
