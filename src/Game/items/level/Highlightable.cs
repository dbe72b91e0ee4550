using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;

namespace Sandbox.Items.Level;

/// <summary>Marks an object the tools can point at: its renderers with their normal and outlined materials, its bodies and its non-convex mesh colliders.</summary>
/// <remarks>A template that lists nothing gets everything under its object when it wakes, each outlined material a copy of its normal one.</remarks>
public sealed class Highlightable : Behaviour
{
    private Renderer[] _renderersToHighlight = [];
    private Material[] _defaultMaterials = [];
    private Material[] _highlightMaterials = [];
    private List<Rigidbody> _rigidbodies = [];
    private MeshCollider[] _nonConvexMeshColliders = [];

    /// <summary>The body that stands for the whole object.</summary>
    public Rigidbody? RootRigidbody { get; set; }

    public IReadOnlyList<Rigidbody> Rigidbodies => _rigidbodies;

    public IReadOnlyList<Renderer> RenderersToHighlight => _renderersToHighlight;

    public IReadOnlyList<Material> DefaultMaterials => _defaultMaterials;

    public IReadOnlyList<Material> HighlightMaterials => _highlightMaterials;

    public IReadOnlyList<MeshCollider> NonConvexMeshColliders => _nonConvexMeshColliders;

    public bool IsInteractable { get; set; } = true;

    /// <summary>Written by the gravity gun.</summary>
    public bool IsFrozen { get; set; }

    public void SetData(Renderer[] renderers, Material[] defaultMaterials, Material[] highlightedMaterials, bool isInteractable,
        List<Rigidbody> rigidbodies, Rigidbody? rootRigidbody)
    {
        _renderersToHighlight = renderers ?? [];
        _defaultMaterials = defaultMaterials ?? [];
        _highlightMaterials = highlightedMaterials ?? [];
        IsInteractable = isInteractable;
        _rigidbodies = rigidbodies ?? [];
        RootRigidbody = rootRigidbody;
    }

    /// <summary>Stops standing for these bodies, as when a cut-off limb becomes a prop of its own.</summary>
    public void RemoveRigidbodies(IEnumerable<Rigidbody> rigidbodies)
    {
        ArgumentNullException.ThrowIfNull(rigidbodies);
        var gone = rigidbodies.ToHashSet();
        _rigidbodies.RemoveAll(gone.Contains);
    }

    public void CopyDataFrom(Highlightable other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _renderersToHighlight = other._renderersToHighlight;
        _defaultMaterials = other._defaultMaterials;
        _highlightMaterials = other._highlightMaterials;
        IsInteractable = other.IsInteractable;
    }

    /// <summary>Draws the outline, or removes it with width 0.</summary>
    public void SetOutline(Color outlineColor, float outlineWidth)
    {
        var k = 0;
        foreach (var renderer in _renderersToHighlight)
        {
            if (renderer == null || renderer.IsDestroyed)
            {
                continue;
            }

            var slots = renderer.Materials;
            for (var j = 0; j < slots.Length && k + j < _defaultMaterials.Length; j++)
            {
                slots[j] = outlineWidth != 0f ? _highlightMaterials[k + j] : _defaultMaterials[k + j];
                if (outlineWidth != 0f)
                {
                    slots[j].SetColor(Material.OutlineColorProperty, outlineColor);
                    slots[j].SetFloat(Material.OutlineWidthProperty, outlineWidth);
                }
            }

            renderer.Materials = slots;
            k += slots.Length;
        }
    }

    protected override void Awake()
    {
        if (_renderersToHighlight.Length == 0)
        {
            _renderersToHighlight = [.. SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true)];
            _defaultMaterials = [.. _renderersToHighlight.SelectMany(r => r.Materials)];
            _highlightMaterials = [.. _defaultMaterials.Select(m => new Material(m))];
        }

        if (_rigidbodies.Count == 0)
        {
            _rigidbodies = [.. SceneObject.GetComponentsInChildren<Rigidbody>(includeInactive: true)];
        }

        RootRigidbody ??= SceneObject.GetComponent<Rigidbody>();
        if (_nonConvexMeshColliders.Length == 0)
        {
            _nonConvexMeshColliders = [.. SceneObject.GetComponentsInChildren<MeshCollider>(includeInactive: true).Where(c => !c.Convex)];
        }
    }

    protected override void Start()
    {
        if (!IsInteractable)
        {
            Destroy(this);
            return;
        }

        // A restored item that was kinematic when saved was frozen.
        IsFrozen = RootRigidbody is { IsKinematic: true };
    }
}
