using Sandbox.Engine.Rendering;
using Sandbox.Items.Save;

namespace Sandbox.Content.Levels;

/// <summary>The lighting a built-in level carries in its file: daylight under the day sky, as the levels were made to be seen.</summary>
public static class BuiltInLighting
{
    /// <summary>The skybox database's id of the day sky.</summary>
    public const string DaySkyboxId = "day";

    private static readonly Color Ambient = new(0.2f, 0.2f, 0.22f);

    public static LocationLightingData Day() => new()
    {
        Skybox = DaySkyboxId,
        Fog = false,
        IntensityMultiplier = 1f,
        Bounces = 1,
        AmbientMode = AmbientMode.Flat,
        RealtimeShadowColor = new SerializedColor(Color.Black),
        SkyColor = new SerializedColor(new Color(0.45f, 0.6f, 0.8f)),
        EquatorColor = new SerializedColor(Ambient),
        GroundColor = new SerializedColor(Ambient),
        EnvironmentReflectionSource = DefaultReflectionMode.Skybox,
        EnvironmentReflectionResolution = 128,
        FogColor = new SerializedColor(new Color(0.5f, 0.5f, 0.5f)),
        FogMode = FogMode.Exponential,
        FogDensity = 0.01f,
    };
}
