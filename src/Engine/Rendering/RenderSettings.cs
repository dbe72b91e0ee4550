using Sandbox.Engine.Core;

namespace Sandbox.Engine.Rendering;

/// <summary>Scene-wide lighting: exponential fog, the ambient light, the shadow colour and the sky colour cameras clear to.</summary>
public static class RenderSettings
{
    public static bool IsFogEnabled
    {
        get => Environment.IsFogEnabled;
        set => Environment.IsFogEnabled = value;
    }

    public static Color FogColor
    {
        get => Environment.FogColor;
        set => Environment.FogColor = value;
    }

    /// <summary>Fog density per world unit for squared-exponential fog, 0 to 10.</summary>
    public static float FogDensity
    {
        get => Environment.FogDensity;
        set => Environment.FogDensity = Guard.FiniteClamped(value, 0f, 10f, nameof(FogDensity));
    }

    /// <summary>Light added to every surface regardless of direction.</summary>
    public static Color AmbientColor
    {
        get => Environment.AmbientColor;
        set => Environment.AmbientColor = value;
    }

    /// <summary>The colour cameras with <see cref="CameraClearMode.Sky"/> clear to.</summary>
    public static Color SkyColor
    {
        get => Environment.SkyColor;
        set => Environment.SkyColor = value;
    }

    /// <summary>The sky material cameras with <see cref="CameraClearMode.Sky"/> draw behind everything; its colour replaces <see cref="SkyColor"/> there. Null for none.</summary>
    public static Material? Skybox
    {
        get => Environment.Skybox;
        set => Environment.Skybox = value;
    }

    /// <summary>The colour a sky-clearing camera clears to: the skybox's colour when there is a skybox, else <see cref="SkyColor"/>.</summary>
    public static Color SkyClearColor => Environment.Skybox?.Color ?? Environment.SkyColor;

    /// <summary>The colour that shadows tint the light they take away toward: black removes it, white keeps it.</summary>
    public static Color SubtractiveShadowColor
    {
        get => Environment.SubtractiveShadowColor;
        set => Environment.SubtractiveShadowColor = value;
    }

    private static RenderEnvironment Environment => EngineRuntime.Current.GetOrCreateSystem(_ => new RenderEnvironment());
}
