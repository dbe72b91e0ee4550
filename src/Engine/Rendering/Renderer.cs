using Sandbox.Engine.Core;

namespace Sandbox.Engine.Rendering;

/// <summary>Something drawn at its object: a mesh, particles, a line or a decal, with the materials it draws with.</summary>
/// <remarks>Renderers draw only while enabled and active, and only for cameras whose culling mask holds the object's layer.</remarks>
public abstract class Renderer : Behaviour
{
    private Material[] _materials = [new Material("Default")];

    /// <summary>The first material; setting it makes it the only one.</summary>
    public Material Material
    {
        get => _materials[0];
        set => _materials = [value ?? throw new ArgumentNullException(nameof(value))];
    }

    /// <summary>One material a submesh; a mesh with more submeshes than materials reuses the last.</summary>
    /// <exception cref="ArgumentException">The array is empty or holds null.</exception>
    public Material[] Materials
    {
        get => (Material[])_materials.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length == 0 || value.Any(m => m == null))
            {
                throw new ArgumentException("a renderer needs at least one material and no nulls", nameof(value));
            }

            _materials = (Material[])value.Clone();
        }
    }

    /// <summary>The material used for a submesh.</summary>
    public Material MaterialFor(int subMesh) => _materials[Math.Min(subMesh, _materials.Length - 1)];

    /// <summary>The drawn shape's box in world space.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>True when the renderer draws (enabled and active) and some enabled camera may see it.</summary>
    /// <remarks>A bounding-sphere test against each camera's view volume, the same the renderer culls with; not an occlusion test.</remarks>
    public bool IsVisible
    {
        get
        {
            if (!EngineRuntime.IsRunning || !Enabled || !SceneObject.ActiveInHierarchy)
            {
                return false;
            }

            foreach (var camera in RenderWorld.Current.Cameras)
            {
                if (camera.CanSee(this))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <remarks>Subclasses that override this call the base.</remarks>
    protected override void OnEnable() => RenderWorld.Current.Renderers.Add(this);

    /// <remarks>Subclasses that override this call the base.</remarks>
    protected override void OnDisable() => RenderWorld.Current.Renderers.Remove(this);
}
