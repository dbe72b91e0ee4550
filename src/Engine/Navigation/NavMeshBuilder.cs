using System.Numerics;

namespace Sandbox.Engine.Navigation;

/// <summary>Builds a navigation mesh from level triangles: voxel columns, walkable tops with head room, step links, edge erosion.</summary>
public static class NavMeshBuilder
{
    // Spans closer than this vertically count as one solid piece.
    private const float MergeGap = 0.05f;

    /// <summary>Builds the walkable cells of the geometry for the agent of <paramref name="settings"/>.</summary>
    /// <exception cref="ArgumentException">The settings are out of range.</exception>
    public static NavMeshData Build(IReadOnlyList<NavTriangle> triangles, NavMeshBuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        settings.Validate();
        var size = settings.CellSize;
        if (triangles.Count == 0)
        {
            return new NavMeshData(settings, Vector2.Zero, 1, 1, [], []);
        }

        var (min, max) = Bounds(triangles);
        var origin = new Vector2(min.X - size, min.Z - size);
        var width = Math.Max(1, (int)MathF.Ceiling((max.X - origin.X) / size) + 1);
        var depth = Math.Max(1, (int)MathF.Ceiling((max.Z - origin.Y) / size) + 1);
        var columns = new List<Span>?[width * depth];
        var minWalkableNormalY = MathF.Cos(settings.MaxSlopeDegrees * MathF.PI / 180f);

        foreach (var triangle in triangles)
        {
            Rasterize(triangle, origin, size, width, depth, columns, minWalkableNormalY);
        }

        var cells = new List<NavNode>();
        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                var spans = columns[(z * width) + x];
                if (spans != null)
                {
                    AddWalkableTops(Merge(spans), x, z, settings.AgentHeight, cells);
                }
            }
        }

        var nodes = cells.ToArray();
        var neighbours = Link(nodes, width, depth, settings.StepHeight);
        var kept = Erode(nodes, neighbours, (int)MathF.Ceiling((settings.AgentRadius / size) - 0.01f));
        nodes = kept.Select(i => nodes[i]).ToArray();
        return new NavMeshData(settings, origin, width, depth, nodes, Link(nodes, width, depth, settings.StepHeight));
    }

    private static (Vector3 Min, Vector3 Max) Bounds(IReadOnlyList<NavTriangle> triangles)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var t in triangles)
        {
            min = Vector3.Min(min, Vector3.Min(t.A, Vector3.Min(t.B, t.C)));
            max = Vector3.Max(max, Vector3.Max(t.A, Vector3.Max(t.B, t.C)));
        }

        return (min, max);
    }

    private static void Rasterize(NavTriangle t, Vector2 origin, float size, int width, int depth, List<Span>?[] columns, float minWalkableNormalY)
    {
        var normal = t.Normal;
        if (normal == Vector3.Zero || !float.IsFinite(normal.X))
        {
            return;
        }

        var walkable = MathF.Abs(normal.Y) >= minWalkableNormalY;
        var lo = Vector3.Min(t.A, Vector3.Min(t.B, t.C));
        var hi = Vector3.Max(t.A, Vector3.Max(t.B, t.C));
        var x0 = Math.Clamp((int)MathF.Floor((lo.X - origin.X) / size), 0, width - 1);
        var x1 = Math.Clamp((int)MathF.Floor((hi.X - origin.X) / size), 0, width - 1);
        var z0 = Math.Clamp((int)MathF.Floor((lo.Z - origin.Y) / size), 0, depth - 1);
        var z1 = Math.Clamp((int)MathF.Floor((hi.Z - origin.Y) / size), 0, depth - 1);
        Span<Vector3> polygon = stackalloc Vector3[12];
        Span<Vector3> scratch = stackalloc Vector3[12];

        // Cells wholly inside a sloped triangle's footprint need no clipping: the plane gives their heights at the corners.
        var hasPlane = MathF.Abs(normal.Y) > 1e-4f;
        var planeD = Vector3.Dot(normal, t.A);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var cornerX = origin.X + (x * size);
                var cornerZ = origin.Y + (z * size);
                if (hasPlane && CellInside(t, cornerX, cornerZ, size))
                {
                    var y00 = PlaneY(normal, planeD, cornerX, cornerZ);
                    var y10 = PlaneY(normal, planeD, cornerX + size, cornerZ);
                    var y01 = PlaneY(normal, planeD, cornerX, cornerZ + size);
                    var y11 = PlaneY(normal, planeD, cornerX + size, cornerZ + size);
                    var low = MathF.Min(MathF.Min(y00, y10), MathF.Min(y01, y11));
                    var high = MathF.Max(MathF.Max(y00, y10), MathF.Max(y01, y11));
                    (columns[(z * width) + x] ??= []).Add(new Span(low, high, walkable));
                    continue;
                }

                polygon[0] = t.A;
                polygon[1] = t.B;
                polygon[2] = t.C;
                var count = 3;
                var cellMinX = origin.X + (x * size);
                var cellMinZ = origin.Y + (z * size);
                count = Clip(polygon, count, scratch, 0, cellMinX, keepAbove: true);
                count = Clip(scratch, count, polygon, 0, cellMinX + size, keepAbove: false);
                count = Clip(polygon, count, scratch, 2, cellMinZ, keepAbove: true);
                count = Clip(scratch, count, polygon, 2, cellMinZ + size, keepAbove: false);
                if (count == 0)
                {
                    continue;
                }

                var ymin = float.MaxValue;
                var ymax = float.MinValue;
                for (var i = 0; i < count; i++)
                {
                    ymin = MathF.Min(ymin, polygon[i].Y);
                    ymax = MathF.Max(ymax, polygon[i].Y);
                }

                (columns[(z * width) + x] ??= []).Add(new Span(ymin, ymax, walkable));
            }
        }
    }

    private static float PlaneY(Vector3 normal, float d, float x, float z) => (d - (normal.X * x) - (normal.Z * z)) / normal.Y;

    private static bool CellInside(NavTriangle t, float x, float z, float size) =>
        InsideXZ(t, x, z) && InsideXZ(t, x + size, z) && InsideXZ(t, x, z + size) && InsideXZ(t, x + size, z + size);

    // Both windings count: the test is on the footprint, whichever way the triangle faces.
    private static bool InsideXZ(NavTriangle t, float x, float z)
    {
        var e0 = Edge(t.A, t.B, x, z);
        var e1 = Edge(t.B, t.C, x, z);
        var e2 = Edge(t.C, t.A, x, z);
        return (e0 >= 0f && e1 >= 0f && e2 >= 0f) || (e0 <= 0f && e1 <= 0f && e2 <= 0f);
    }

    private static float Edge(Vector3 a, Vector3 b, float x, float z) => ((b.X - a.X) * (z - a.Z)) - ((b.Z - a.Z) * (x - a.X));

    /// <summary>Clips a polygon against one axis-aligned plane (axis 0 = X, 2 = Z), Sutherland-Hodgman style.</summary>
    private static int Clip(Span<Vector3> input, int count, Span<Vector3> output, int axis, float plane, bool keepAbove)
    {
        var written = 0;
        for (var i = 0; i < count; i++)
        {
            var a = input[i];
            var b = input[(i + 1) % count];
            var da = (axis == 0 ? a.X : a.Z) - plane;
            var db = (axis == 0 ? b.X : b.Z) - plane;
            if (!keepAbove)
            {
                da = -da;
                db = -db;
            }

            if (da >= 0)
            {
                output[written++] = a;
            }

            if ((da >= 0) != (db >= 0) && written < output.Length)
            {
                output[written++] = Vector3.Lerp(a, b, da / (da - db));
            }

            if (written >= output.Length)
            {
                break;
            }
        }

        return written;
    }

    private static List<Span> Merge(List<Span> spans)
    {
        spans.Sort((a, b) => a.Min.CompareTo(b.Min));
        var merged = new List<Span>();
        foreach (var s in spans)
        {
            if (merged.Count > 0 && s.Min <= merged[^1].Max + MergeGap)
            {
                var last = merged[^1];
                var walkable = s.Max > last.Max + MergeGap ? s.Walkable : s.Max < last.Max - MergeGap ? last.Walkable : last.Walkable || s.Walkable;
                merged[^1] = new Span(last.Min, MathF.Max(last.Max, s.Max), walkable);
            }
            else
            {
                merged.Add(s);
            }
        }

        return merged;
    }

    private static void AddWalkableTops(List<Span> spans, int x, int z, float agentHeight, List<NavNode> into)
    {
        for (var i = 0; i < spans.Count; i++)
        {
            var clearance = i + 1 < spans.Count ? spans[i + 1].Min - spans[i].Max : float.PositiveInfinity;
            if (spans[i].Walkable && clearance >= agentHeight)
            {
                into.Add(new NavNode(x, z, spans[i].Max));
            }
        }
    }

    // Nodes come in column order (rows of z, then x), so each column's nodes are one run of the array.
    private static int[] Link(NavNode[] nodes, int width, int depth, float stepHeight)
    {
        var columnStart = new int[(width * depth) + 1];
        foreach (var node in nodes)
        {
            columnStart[(node.Z * width) + node.X + 1]++;
        }

        for (var c = 1; c < columnStart.Length; c++)
        {
            columnStart[c] += columnStart[c - 1];
        }

        var directions = NavMeshData.DirectionCount;
        var links = new int[nodes.Length * directions];
        Array.Fill(links, -1);
        for (var i = 0; i < nodes.Length; i++)
        {
            for (var d = 0; d < directions; d++)
            {
                var (dx, dz) = NavMeshData.Direction(d);
                links[(i * directions) + d] = Step(nodes, columnStart, width, depth, nodes[i], dx, dz, stepHeight);
            }

            // No corner cutting: a diagonal needs both of its straight neighbours.
            for (var d = 4; d < directions; d++)
            {
                var (dx, dz) = NavMeshData.Direction(d);
                var viaX = links[(i * directions) + (dx > 0 ? 0 : 1)];
                var viaZ = links[(i * directions) + (dz > 0 ? 2 : 3)];
                if (viaX < 0 || viaZ < 0)
                {
                    links[(i * directions) + d] = -1;
                }
            }
        }

        return links;
    }

    private static int Step(NavNode[] nodes, int[] columnStart, int width, int depth, NavNode from, int dx, int dz, float stepHeight)
    {
        var x = from.X + dx;
        var z = from.Z + dz;
        if (x < 0 || z < 0 || x >= width || z >= depth)
        {
            return -1;
        }

        var column = (z * width) + x;
        var best = -1;
        var bestDy = stepHeight + 1e-4f;
        for (var c = columnStart[column]; c < columnStart[column + 1]; c++)
        {
            var dy = MathF.Abs(nodes[c].Y - from.Y);
            if (dy <= bestDy)
            {
                bestDy = dy;
                best = c;
            }
        }

        return best;
    }

    /// <summary>Keeps the cells at least <paramref name="radiusCells"/> steps from an edge of the walkable area.</summary>
    private static List<int> Erode(NavNode[] nodes, int[] links, int radiusCells)
    {
        var kept = new List<int>(nodes.Length);
        if (radiusCells <= 0)
        {
            kept.AddRange(Enumerable.Range(0, nodes.Length));
            return kept;
        }

        var directions = NavMeshData.DirectionCount;
        var distance = new int[nodes.Length];
        Array.Fill(distance, int.MaxValue);
        var queue = new Queue<int>();
        for (var i = 0; i < nodes.Length; i++)
        {
            for (var d = 0; d < 4; d++)
            {
                if (links[(i * directions) + d] < 0)
                {
                    distance[i] = 0;
                    queue.Enqueue(i);
                    break;
                }
            }
        }

        while (queue.Count > 0)
        {
            var i = queue.Dequeue();
            for (var d = 0; d < directions; d++)
            {
                var n = links[(i * directions) + d];
                if (n >= 0 && distance[n] > distance[i] + 1)
                {
                    distance[n] = distance[i] + 1;
                    queue.Enqueue(n);
                }
            }
        }

        for (var i = 0; i < nodes.Length; i++)
        {
            if (distance[i] >= radiusCells)
            {
                kept.Add(i);
            }
        }

        return kept;
    }

    private readonly record struct Span(float Min, float Max, bool Walkable);
}
