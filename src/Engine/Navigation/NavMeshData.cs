using System.Numerics;

namespace Sandbox.Engine.Navigation;

/// <summary>A built navigation mesh: walkable cell tops on a grid, each linked to the neighbours an agent can step to.</summary>
public sealed partial class NavMeshData
{
    private static readonly (int Dx, int Dz)[] Directions = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    private readonly NavNode[] _nodes;
    private readonly int[] _neighbours;
    private readonly int[] _columnStart;
    private readonly bool[] _blocked;
    private readonly Vector3[] _positions;

    internal NavMeshData(NavMeshBuildSettings settings, Vector2 origin, int width, int depth, NavNode[] nodes, int[] neighbours)
    {
        Settings = settings;
        Origin = origin;
        Width = width;
        Depth = depth;
        _nodes = nodes;
        _neighbours = neighbours;
        _blocked = new bool[nodes.Length];
        _positions = new Vector3[nodes.Length];
        var size = settings.CellSize;
        for (var i = 0; i < nodes.Length; i++)
        {
            var n = nodes[i];
            _positions[i] = new Vector3(origin.X + ((n.X + 0.5f) * size), n.Y, origin.Y + ((n.Z + 0.5f) * size));
        }

        _columnStart = ColumnStarts(nodes, width, depth);
    }

    public NavMeshBuildSettings Settings { get; }

    /// <summary>World X and Z of the grid's corner.</summary>
    public Vector2 Origin { get; }

    public int Width { get; }

    public int Depth { get; }

    /// <summary>Number of walkable cells.</summary>
    public int CellCount => _nodes.Length;

    /// <summary>World position of a walkable cell's centre, on its floor.</summary>
    internal Vector3 PositionOf(int node) => _positions[node];

    internal bool IsBlocked(int node) => _blocked[node];

    internal void ClearBlocked() => Array.Clear(_blocked);

    /// <summary>Marks the cells whose centre lies in the box (world space) as carved away.</summary>
    internal void Block(Vector3 min, Vector3 max)
    {
        var size = Settings.CellSize;
        var x0 = Math.Max(0, (int)MathF.Floor((min.X - Origin.X) / size));
        var x1 = Math.Min(Width - 1, (int)MathF.Floor((max.X - Origin.X) / size));
        var z0 = Math.Max(0, (int)MathF.Floor((min.Z - Origin.Y) / size));
        var z1 = Math.Min(Depth - 1, (int)MathF.Floor((max.Z - Origin.Y) / size));
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                for (var node = _columnStart[(z * Width) + x]; node < _columnStart[(z * Width) + x + 1]; node++)
                {
                    var p = PositionOf(node);
                    if (p.X >= min.X && p.X <= max.X && p.Z >= min.Z && p.Z <= max.Z && p.Y >= min.Y - Settings.AgentHeight && p.Y <= max.Y)
                    {
                        _blocked[node] = true;
                    }
                }
            }
        }
    }

    /// <summary>The open cell nearest to a point, searching columns within the distance; -1 when none.</summary>
    internal int Nearest(Vector3 point, float maxDistance)
    {
        var size = Settings.CellSize;
        var cx = (int)MathF.Floor((point.X - Origin.X) / size);
        var cz = (int)MathF.Floor((point.Z - Origin.Y) / size);
        var reach = (int)MathF.Ceiling(maxDistance / size) + 1;
        var best = -1;
        var bestDistance = maxDistance * maxDistance;
        for (var z = Math.Max(0, cz - reach); z <= Math.Min(Depth - 1, cz + reach); z++)
        {
            for (var x = Math.Max(0, cx - reach); x <= Math.Min(Width - 1, cx + reach); x++)
            {
                for (var node = _columnStart[(z * Width) + x]; node < _columnStart[(z * Width) + x + 1]; node++)
                {
                    if (_blocked[node])
                    {
                        continue;
                    }

                    var d = Vector3.DistanceSquared(PositionOf(node), point);
                    if (d <= bestDistance)
                    {
                        bestDistance = d;
                        best = node;
                    }
                }
            }
        }

        return best;
    }

    /// <summary>The open cell of the column under a point whose floor is within a step of the expected height; -1 when none.</summary>
    internal int CellUnder(float worldX, float worldZ, float expectedY)
    {
        var size = Settings.CellSize;
        var x = (int)MathF.Floor((worldX - Origin.X) / size);
        var z = (int)MathF.Floor((worldZ - Origin.Y) / size);
        if (x < 0 || z < 0 || x >= Width || z >= Depth)
        {
            return -1;
        }

        var best = -1;
        var bestDy = Settings.StepHeight + 0.01f;
        for (var node = _columnStart[(z * Width) + x]; node < _columnStart[(z * Width) + x + 1]; node++)
        {
            var dy = MathF.Abs(_nodes[node].Y - expectedY);
            if (!_blocked[node] && dy <= bestDy)
            {
                bestDy = dy;
                best = node;
            }
        }

        return best;
    }

    /// <summary>Where each column's run of nodes starts, for nodes in column order (rows of z, then x); one extra entry ends the last run.</summary>
    internal static int[] ColumnStarts(NavNode[] nodes, int width, int depth)
    {
        var starts = new int[(width * depth) + 1];
        foreach (var n in nodes)
        {
            starts[(n.Z * width) + n.X + 1]++;
        }

        for (var c = 1; c < starts.Length; c++)
        {
            starts[c] += starts[c - 1];
        }

        return starts;
    }

    internal static int DirectionCount => Directions.Length;

    internal static (int Dx, int Dz) Direction(int index) => Directions[index];
}
