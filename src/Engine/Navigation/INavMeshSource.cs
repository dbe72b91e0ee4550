namespace Sandbox.Engine.Navigation;

/// <summary>Something that contributes geometry to navigation meshes built over the scene.</summary>
public interface INavMeshSource
{
    /// <summary>The layer of the object the geometry belongs to, for the surface's layer mask.</summary>
    int SourceLayer { get; }

    /// <summary>Adds this source's world-space triangles.</summary>
    void CollectTriangles(List<NavTriangle> into);
}
