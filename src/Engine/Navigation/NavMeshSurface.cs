using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Engine.Navigation;

/// <summary>Builds a navigation mesh from the solid, unmoving colliders and other geometry sources of the loaded scenes on chosen layers, and keeps it in use.</summary>
public sealed class NavMeshSurface : Behaviour
{
    /// <summary>Layers whose sources are built into the mesh; all by default.</summary>
    public int LayerMask { get; set; } = ~0;

    public NavMeshBuildSettings Settings { get; set; } = new();

    /// <summary>The mesh this surface last built, or null before the first build.</summary>
    public NavMeshData? Data { get; private set; }

    /// <summary>Builds the mesh from scratch and puts it into use in place of the previous one.</summary>
    public NavMeshData BuildNavMesh()
    {
        var fresh = NavMeshBuilder.Build(CollectTriangles(), Settings);
        NavigationSystem.Current.Replace(Data, fresh);
        Data = fresh;
        return fresh;
    }

    /// <summary>Rebuilds from the current geometry; does nothing when the surface was never built.</summary>
    public void UpdateNavMesh()
    {
        if (Data != null)
        {
            BuildNavMesh();
        }
    }

    /// <summary>Takes the mesh out of use.</summary>
    public void RemoveData()
    {
        if (Data != null)
        {
            NavigationSystem.Current.Remove(Data);
            Data = null;
        }
    }

    protected override void OnDestroy() => RemoveData();

    private List<NavTriangle> CollectTriangles()
    {
        var triangles = new List<NavTriangle>();
        foreach (var collider in SceneObject.FindObjectsOfType<Collider>())
        {
            if ((LayerMask & (1 << collider.SceneObject.Layer)) != 0 && ColliderTriangles.IsStaticSolid(collider))
            {
                ColliderTriangles.Collect(collider, triangles);
            }
        }

        foreach (var source in SceneObject.FindObjectsOfType<INavMeshSource>())
        {
            if ((LayerMask & (1 << source.SourceLayer)) != 0)
            {
                source.CollectTriangles(triangles);
            }
        }

        return triangles;
    }
}
