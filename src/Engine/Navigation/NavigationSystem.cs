/*
 * Holds the meshes in use and the obstacles that cut into them, joined by one dirty flag. Changes
 * to either list only raise the flag; the carving itself waits for EnsureCarved, which rewrites
 * the blocked cells of the listed meshes. MeshAt calls it first, but NavMeshData's own queries
 * read the blocked cells as they stand, so code that queries a mesh directly needs EnsureCarved
 * beforehand.
 */
using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Navigation;

/// <summary>The navigation meshes in use and the carving obstacles that cut into them.</summary>
internal sealed class NavigationSystem
{
    private readonly List<NavMeshData> _meshes = [];
    private readonly List<NavMeshObstacle> _obstacles = [];
    private bool _carveDirty;

    public IReadOnlyList<NavMeshData> Meshes => _meshes;

    public static NavigationSystem Current => EngineRuntime.Current.GetOrCreateSystem(_ => new NavigationSystem());

    public void Add(NavMeshData data)
    {
        if (!_meshes.Contains(data))
        {
            _meshes.Add(data);
            _carveDirty = true;
        }
    }

    public void Remove(NavMeshData data) => _meshes.Remove(data);

    public void Replace(NavMeshData? old, NavMeshData fresh)
    {
        // A rebuilt mesh takes over its predecessor's slot, which keeps the order MeshAt uses to
        // settle ties; with no listed predecessor it goes last.
        var index = old == null ? -1 : _meshes.IndexOf(old);
        if (index >= 0)
        {
            _meshes[index] = fresh;
        }
        else
        {
            _meshes.Add(fresh);
        }

        _carveDirty = true;
    }

    public void AddObstacle(NavMeshObstacle obstacle)
    {
        _obstacles.Add(obstacle);
        _carveDirty = true;
    }

    public void RemoveObstacle(NavMeshObstacle obstacle)
    {
        _carveDirty |= _obstacles.Remove(obstacle);
    }

    public void MarkCarveDirty() => _carveDirty = true;

    /// <summary>Re-applies every carving obstacle when one moved or changed since the last query.</summary>
    public void EnsureCarved()
    {
        foreach (var obstacle in _obstacles)
        {
            // The non-short-circuiting |= matters: HasMovedSinceCarve also records the obstacle's
            // pose, so skipping it once the flag is set would cause another full carve on the next
            // call.
            _carveDirty |= obstacle.HasMovedSinceCarve();
        }

        if (!_carveDirty)
        {
            return;
        }

        _carveDirty = false;
        foreach (var mesh in _meshes)
        {
            // Block only ever sets cells, so ground an obstacle has left reopens only through this
            // reset.
            mesh.ClearBlocked();
            foreach (var obstacle in _obstacles)
            {
                if (obstacle.Carving && obstacle.IsActiveAndEnabled)
                {
                    var (min, max) = obstacle.CarveBounds(mesh.Settings.AgentRadius);
                    mesh.Block(min, max);
                }
            }
        }
    }

    /// <summary>The mesh holding the open cell nearest to a point, or null.</summary>
    public NavMeshData? MeshAt(Vector3 point, float maxDistance, out Vector3 position)
    {
        EnsureCarved();
        NavMeshData? best = null;
        position = point;
        var bestDistance = float.MaxValue;
        foreach (var mesh in _meshes)
        {
            // Strictly less, so at equal distance the earlier mesh wins.
            if (mesh.SamplePosition(point, maxDistance, out var p) && Vector3.Distance(p, point) < bestDistance)
            {
                best = mesh;
                position = p;
                bestDistance = Vector3.Distance(p, point);
            }
        }

        return best;
    }
}
