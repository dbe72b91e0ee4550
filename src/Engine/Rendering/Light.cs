using Sandbox.Engine.Core;

namespace Sandbox.Engine.Rendering;

/// <summary>A light source at its object's position, shining along its forward axis.</summary>
public sealed class Light : Behaviour
{
    private float _intensity = 1f;
    private float _range = 10f;
    private float _spotAngle = 30f;
    private float _shadowStrength = 1f;
    private float _shadowNearPlane = 0.2f;

    public LightType Type { get; set; } = LightType.Point;

    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier, 0 to 100.</summary>
    /// <remarks>A value out of range is clamped and a non-finite one ignored; either is logged once.</remarks>
    public float Intensity
    {
        get => _intensity;
        set => _intensity = RenderChecks.Clamped(value, 0f, 100f, _intensity, nameof(Intensity));
    }

    /// <summary>World units at which a point or spot light has faded to nothing, 0.01 to 10000.</summary>
    /// <remarks>A value out of range is clamped and a non-finite one ignored; either is logged once.</remarks>
    public float Range
    {
        get => _range;
        set => _range = RenderChecks.Clamped(value, 0.01f, 10000f, _range, nameof(Range));
    }

    /// <summary>Full cone angle of a spot light in degrees, 1 to 179.</summary>
    /// <remarks>A value out of range is clamped and a non-finite one ignored; either is logged once.</remarks>
    public float SpotAngle
    {
        get => _spotAngle;
        set => _spotAngle = RenderChecks.Clamped(value, 1f, 179f, _spotAngle, nameof(SpotAngle));
    }

    /// <summary>Whether the light casts shadows: the sun always can, spot lights as the quality level allows, point lights never.</summary>
    public LightShadowType Shadows { get; set; } = LightShadowType.None;

    /// <summary>The size of the light's shadow map.</summary>
    public ShadowResolution ShadowResolution { get; set; } = ShadowResolution.FromQualitySettings;

    /// <summary>How much of the light a shadow takes away, 0 (none) to 1 (all).</summary>
    /// <remarks>A value out of range is clamped and a non-finite one ignored; either is logged once.</remarks>
    public float ShadowStrength
    {
        get => _shadowStrength;
        set => _shadowStrength = RenderChecks.Clamped(value, 0f, 1f, _shadowStrength, nameof(ShadowStrength));
    }

    /// <summary>World units in front of a spot light below which nothing casts a shadow, 0 to 10; drawn at 0.05 at least.</summary>
    /// <remarks>A value out of range is clamped and a non-finite one ignored; either is logged once.</remarks>
    public float ShadowNearPlane
    {
        get => _shadowNearPlane;
        set => _shadowNearPlane = RenderChecks.Clamped(value, 0f, 10f, _shadowNearPlane, nameof(ShadowNearPlane));
    }

    protected override void OnEnable() => RenderWorld.Current.Lights.Add(this);

    protected override void OnDisable() => RenderWorld.Current.Lights.Remove(this);
}
