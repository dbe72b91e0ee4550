using Sandbox.Engine.Core;

namespace Sandbox.Engine.Rendering;

/// <summary>A light source at its object's position, shining along its forward axis.</summary>
public sealed class Light : Behaviour
{
    private float _intensity = 1f;
    private float _range = 10f;
    private float _spotAngle = 30f;

    public LightType Type { get; set; } = LightType.Point;

    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier, 0 to 100.</summary>
    public float Intensity
    {
        get => _intensity;
        set => _intensity = RenderChecks.Clamped(value, 0f, 100f, nameof(Intensity));
    }

    /// <summary>World units at which a point or spot light has faded to nothing, 0.01 to 10000.</summary>
    public float Range
    {
        get => _range;
        set => _range = RenderChecks.Clamped(value, 0.01f, 10000f, nameof(Range));
    }

    /// <summary>Full cone angle of a spot light in degrees, 1 to 179.</summary>
    public float SpotAngle
    {
        get => _spotAngle;
        set => _spotAngle = RenderChecks.Clamped(value, 1f, 179f, nameof(SpotAngle));
    }

    protected override void OnEnable() => RenderWorld.Current.Lights.Add(this);

    protected override void OnDisable() => RenderWorld.Current.Lights.Remove(this);
}
