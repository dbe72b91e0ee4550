using System.Numerics;

namespace Sandbox.Engine.Navigation;

/// <summary>Queries over every navigation mesh in use.</summary>
public static class NavMesh
{
    /// <summary>Puts a built mesh into use.</summary>
    public static void AddNavMeshData(NavMeshData data) => NavigationSystem.Current.Add(data);

    public static void RemoveNavMeshData(NavMeshData data) => NavigationSystem.Current.Remove(data);

    /// <summary>The nearest point on any mesh within <paramref name="maxDistance"/> metres of a point.</summary>
    public static bool SamplePosition(Vector3 point, float maxDistance, out Vector3 position) =>
        NavigationSystem.Current.MeshAt(point, maxDistance, out position) != null;

    /// <summary>A path from a point to another over the mesh under the start; false when the start is off every mesh.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        var mesh = NavigationSystem.Current.MeshAt(from, 2f, out _);
        if (mesh == null)
        {
            path.Clear();
            return false;
        }

        return mesh.CalculatePath(from, to, path);
    }

    /// <summary>Walks the mesh in a straight line; true, with the last open point, when an edge cuts it.</summary>
    public static bool Raycast(Vector3 from, Vector3 to, out Vector3 hit)
    {
        var mesh = NavigationSystem.Current.MeshAt(from, 2f, out _);
        if (mesh == null)
        {
            hit = from;
            return true;
        }

        return mesh.Raycast(from, to, out hit);
    }
}
