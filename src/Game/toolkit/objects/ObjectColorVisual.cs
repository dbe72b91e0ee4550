using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Toolkit.Objects;

/// <summary>Paints one material of its renderer (or its line) with an albedo colour and a scaled emission colour, every frame.</summary>
public sealed class ObjectColorVisual : Behaviour
{
    public const string EmissionColorProperty = Material.EmissionColorProperty;

    public int MaterialSlot;
    public Color AlbedoColor = Color.White;
    public Color EmissionColor = Color.White;
    public float EmissionPower;

    private Renderer? _renderer;
    private LineRenderer? _line;
    private Material? _ownMaterial;

    protected override void Start()
    {
        _renderer = GetComponent<Renderer>();
        _line = _renderer as LineRenderer;
        if (_renderer != null && _line == null)
        {
            // Paint a copy, so other objects sharing the material keep their colour.
            var materials = _renderer.Materials;
            var slot = Math.Clamp(MaterialSlot, 0, materials.Length - 1);
            _ownMaterial = new Material(materials[slot]);
            materials[slot] = _ownMaterial;
            _renderer.Materials = materials;
        }
    }

    protected override void Update()
    {
        if (_line != null)
        {
            _line.StartColor = AlbedoColor;
            _line.EndColor = AlbedoColor;
            return;
        }

        if (_ownMaterial == null)
        {
            return;
        }

        _ownMaterial.Color = AlbedoColor;
        var e = EmissionColor;
        _ownMaterial.SetColor(EmissionColorProperty, new Color(e.R * EmissionPower, e.G * EmissionPower, e.B * EmissionPower, e.A * EmissionPower));
    }
}
