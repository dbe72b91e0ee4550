namespace Sandbox.Engine.Rendering;

/// <summary>How a surface looks: colour, texture, blending and named shader values such as dissolve and outline.</summary>
public sealed class Material
{
    /// <summary>Float property: how much of the surface has dissolved away, 0 (whole) to 1 (gone).</summary>
    public const string DissolveAmountProperty = "_DissolveAmount";

    /// <summary>Colour property: the glow along the dissolving edge.</summary>
    public const string DissolveEdgeColorProperty = "_DissolveEdgeColor";

    /// <summary>Float property: outline thickness in world units, 0 for none.</summary>
    public const string OutlineWidthProperty = "_OutlineWidth";

    /// <summary>Colour property: the outline's colour.</summary>
    public const string OutlineColorProperty = "_OutlineColor";

    /// <summary>Colour property: light the surface gives off itself, added after lighting; its alpha is not used.</summary>
    public const string EmissionColorProperty = "_EmissionColor";

    private readonly Dictionary<string, float> _floats = [];
    private readonly Dictionary<string, Color> _colors = [];

    public Material(string name = "")
    {
        Name = name;
    }

    /// <summary>A copy of another material with its own property values.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        MainRenderTexture = source.MainRenderTexture;
        MainTextureOffset = source.MainTextureOffset;
        RenderMode = source.RenderMode;
        foreach (var (key, value) in source._floats)
        {
            _floats[key] = value;
        }

        foreach (var (key, value) in source._colors)
        {
            _colors[key] = value;
        }
    }

    public string Name { get; set; }

    /// <summary>Tint multiplied with the texture and the vertex colours.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The surface texture, or null for plain colour.</summary>
    public Texture2D? MainTexture { get; set; }

    /// <summary>A camera's live picture shown in place of <see cref="MainTexture"/>, or null for none.</summary>
    /// <remarks>Until a camera has drawn into it the surface shows plain colour; a camera drawing into it sees plain colour too.</remarks>
    public RenderTexture? MainRenderTexture { get; set; }

    /// <summary>Shift of the main texture's coordinates, in texture widths and heights.</summary>
    public System.Numerics.Vector2 MainTextureOffset { get; set; }

    public MaterialRenderMode RenderMode { get; set; } = MaterialRenderMode.Opaque;

    /// <summary>True when the surface blends: transparent mode, or a colour with alpha below 1.</summary>
    public bool IsTransparent => RenderMode == MaterialRenderMode.Transparent || Color.A < 0.999f;

    public bool HasProperty(string name) => _floats.ContainsKey(name) || _colors.ContainsKey(name);

    /// <exception cref="ArgumentException">The name is empty or the value is not finite.</exception>
    public void SetFloat(string name, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(value))
        {
            throw new ArgumentException($"material property {name} must be finite, got {value}", nameof(value));
        }

        _floats[name] = value;
    }

    /// <summary>The float property's value, or 0 when it was never set.</summary>
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public void SetColor(string name, Color value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _colors[name] = value;
    }

    /// <summary>The colour property's value, or clear black when it was never set.</summary>
    public Color GetColor(string name) => _colors.GetValueOrDefault(name, Color.Clear);
}
