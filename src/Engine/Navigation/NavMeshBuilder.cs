/*
 * Turns a triangle list into a grid of walkable cells linked to their neighbours. Build sizes a
 * grid over the geometry, Rasterize clips each triangle to the cells it crosses and stores the
 * height ranges in SpanColumns, and AddWalkableTops reduces each column to the surfaces with
 * enough head room. Link then joins neighbouring cells within step height, Erode drops those too
 * near an edge, and Link runs again on what is left. The node array must stay in column order
 * throughout, because Link finds a column's nodes as one run of it.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Sandbox.Engine.Navigation;

/// <summary>Builds a navigation mesh from level triangles: voxel columns, walkable tops with head room, step links, edge erosion.</summary>
/// <remarks>A level builds its mesh once, while loading, so the bulk loops are compiled fully optimised from their first call.</remarks>
public static class NavMeshBuilder
{
    // Spans closer than this vertically count as one solid piece.
    private const float MergeGap = 0.05f;

    /// <summary>Builds the walkable cells of the geometry for the agent of <paramref name="settings"/>.</summary>
    /// <exception cref="ArgumentException">The settings are out of range.</exception>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static NavMeshData Build(IReadOnlyList<NavTriangle> triangles, NavMeshBuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        settings.Validate();
        var size = settings.CellSize;
        // Without triangles Bounds would return its inverted seeds, so an empty mesh on a one-cell
        // grid is returned before any sizing.
        if (triangles.Count == 0)
        {
            return new NavMeshData(settings, Vector2.Zero, 1, 1, [], []);
        }

        var (min, max) = Bounds(triangles);
        // The grid starts one cell before the geometry, and the Y of this 2D origin holds world Z.
        // With X from 0 to 10 and cells of 0.25, the origin is -0.25 and the width 41 + 1 = 42, so
        // a point at X = 10 falls in the last column, 41.
        var origin = new Vector2(min.X - size, min.Z - size);
        var width = Math.Max(1, (int)MathF.Ceiling((max.X - origin.X) / size) + 1);
        var depth = Math.Max(1, (int)MathF.Ceiling((max.Z - origin.Y) / size) + 1);
        var columns = new SpanColumns(width * depth);
        // The steepness limit becomes a lower bound on the normal's Y: 45 degrees gives about
        // 0.707, and 0 degrees admits only level triangles.
        var minWalkableNormalY = MathF.Cos(settings.MaxSlopeDegrees * MathF.PI / 180f);

        foreach (var triangle in triangles)
        {
            Rasterize(triangle, origin, size, width, depth, columns, minWalkableNormalY);
        }

        var cells = new List<NavNode>();
        // Rows of z outside and x inside give the nodes the column order that Link needs; swapping
        // the loops would break its lookup.
        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                AddWalkableTops(columns, (z * width) + x, x, z, settings.AgentHeight, cells);
            }
        }

        var nodes = cells.ToArray();
        var neighbours = Link(nodes, width, depth, settings.StepHeight);
        // The radius is rounded up to whole cells, and the 0.01 keeps rounding noise from adding
        // one: 0.5 / 0.25 gives ceil(1.99) = 2, where a quotient of 2.0000002 would otherwise give
        // 3.
        var kept = Erode(nodes, neighbours, (int)MathF.Ceiling((settings.AgentRadius / size) - 0.01f));
        // Erode returns ascending indices, so the surviving nodes keep their column order. Their
        // positions in the array shift, though, so the first set of links no longer fits and is
        // computed anew.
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Rasterize(NavTriangle t, Vector2 origin, float size, int width, int depth, SpanColumns columns, float minWalkableNormalY)
    {
        var normal = t.Normal;
        // A triangle without a usable normal has no slope to judge and is left out.
        if (normal == Vector3.Zero || !float.IsFinite(normal.X))
        {
            return;
        }

        // The absolute value makes winding irrelevant, so a surface facing down passes the slope
        // test too.
        var walkable = MathF.Abs(normal.Y) >= minWalkableNormalY;
        var lo = Vector3.Min(t.A, Vector3.Min(t.B, t.C));
        var hi = Vector3.Max(t.A, Vector3.Max(t.B, t.C));
        // Clamping keeps rounding at the borders from indexing a column outside the grid.
        var x0 = Math.Clamp((int)MathF.Floor((lo.X - origin.X) / size), 0, width - 1);
        var x1 = Math.Clamp((int)MathF.Floor((hi.X - origin.X) / size), 0, width - 1);
        var z0 = Math.Clamp((int)MathF.Floor((lo.Z - origin.Y) / size), 0, depth - 1);
        var z1 = Math.Clamp((int)MathF.Floor((hi.Z - origin.Y) / size), 0, depth - 1);
        // Cutting a convex polygon by one plane adds at most one corner, so a triangle cut by a
        // cell's four sides has at most 3 + 4 = 7, within the 12 slots.
        Span<Vector3> polygon = stackalloc Vector3[12];
        Span<Vector3> scratch = stackalloc Vector3[12];
        Span<Vector3> row = stackalloc Vector3[12];

        // Cells wholly inside a sloped triangle's footprint need no clipping: the plane gives their heights at the corners.
        var hasPlane = MathF.Abs(normal.Y) > 1e-4f;
        var planeD = Vector3.Dot(normal, t.A);
        for (var z = z0; z <= z1; z++)
        {
            // The triangle's piece in this row narrows the cells to visit: a floor triangle's bounds cover twice its area.
            var cellMinZ = origin.Y + (z * size);
            // The cell loop below reuses this buffer for its output, so the triangle is loaded
            // again for each row.
            polygon[0] = t.A;
            polygon[1] = t.B;
            polygon[2] = t.C;
            var rowCount = Clip(polygon, 3, scratch, 2, cellMinZ, keepAbove: true);
            rowCount = Clip(scratch, rowCount, row, 2, cellMinZ + size, keepAbove: false);
            if (rowCount == 0)
            {
                continue;
            }

            var rowMinX = float.MaxValue;
            var rowMaxX = float.MinValue;
            for (var i = 0; i < rowCount; i++)
            {
                rowMinX = MathF.Min(rowMinX, row[i].X);
                rowMaxX = MathF.Max(rowMaxX, row[i].X);
            }

            var rowX0 = Math.Max(x0, (int)MathF.Floor((rowMinX - origin.X) / size));
            var rowX1 = Math.Min(x1, (int)MathF.Floor((rowMaxX - origin.X) / size));
            for (var x = rowX0; x <= rowX1; x++)
            {
                var cellMinX = origin.X + (x * size);
                if (hasPlane && CellInside(t, cellMinX, cellMinZ, size))
                {
                    // A plane over a square is lowest and highest at corners of the square, so
                    // four heights give the exact range that clipping would find.
                    var y00 = PlaneY(normal, planeD, cellMinX, cellMinZ);
                    var y10 = PlaneY(normal, planeD, cellMinX + size, cellMinZ);
                    var y01 = PlaneY(normal, planeD, cellMinX, cellMinZ + size);
                    var y11 = PlaneY(normal, planeD, cellMinX + size, cellMinZ + size);
                    var low = MathF.Min(MathF.Min(y00, y10), MathF.Min(y01, y11));
                    var high = MathF.Max(MathF.Max(y00, y10), MathF.Max(y01, y11));
                    columns.Add((z * width) + x, low, high, walkable);
                    continue;
                }

                // The row piece stays untouched in its own buffer, since each cell of the row is
                // cut from it; only the other two buffers are overwritten.
                var count = Clip(row, rowCount, scratch, 0, cellMinX, keepAbove: true);
                count = Clip(scratch, count, polygon, 0, cellMinX + size, keepAbove: false);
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

                columns.Add((z * width) + x, ymin, ymax, walkable);
            }
        }
    }

    /// <summary>
    /// Solves dot(normal, p) = d for Y. It divides by the normal's Y, so callers must first rule
    /// out near-vertical triangles, as hasPlane does.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float PlaneY(Vector3 normal, float d, float x, float z) => (d - (normal.X * x) - (normal.Z * z)) / normal.Y;

    /// <summary>
    /// A triangle is convex, so a cell lies wholly inside its footprint when its four corners do.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool CellInside(NavTriangle t, float x, float z, float size) =>
        InsideXZ(t, x, z) && InsideXZ(t, x + size, z) && InsideXZ(t, x, z + size) && InsideXZ(t, x + size, z + size);

    // Both windings count: the test is on the footprint, whichever way the triangle faces.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool InsideXZ(NavTriangle t, float x, float z)
    {
        // A point is inside when it is on the same side of the three edges; a zero, meaning on the
        // edge line, fits either side.
        var e0 = Edge(t.A, t.B, x, z);
        var e1 = Edge(t.B, t.C, x, z);
        var e2 = Edge(t.C, t.A, x, z);
        return (e0 >= 0f && e1 >= 0f && e2 >= 0f) || (e0 <= 0f && e1 <= 0f && e2 <= 0f);
    }

    /// <summary>
    /// The sign tells on which side of the line a-b the point lies in the XZ plane: for a = (0, 0),
    /// b = (1, 0) and the point (0, 1) the result is 1, and for (0, -1) it is -1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Edge(Vector3 a, Vector3 b, float x, float z) => ((b.X - a.X) * (z - a.Z)) - ((b.Z - a.Z) * (x - a.X));

    /// <summary>Clips a polygon against one axis-aligned plane (axis 0 = X, 2 = Z), Sutherland-Hodgman style.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int Clip(Span<Vector3> input, int count, Span<Vector3> output, int axis, float plane, bool keepAbove)
    {
        var written = 0;
        for (var i = 0; i < count; i++)
        {
            var a = input[i];
            var b = input[(i + 1) % count];
            var da = (axis == 0 ? a.X : a.Z) - plane;
            var db = (axis == 0 ? b.X : b.Z) - plane;
            // Flipping both signs lets one test, distance >= 0, serve for either side of the
            // plane.
            if (!keepAbove)
            {
                da = -da;
                db = -db;
            }

            if (da >= 0)
            {
                output[written++] = a;
            }

            // The ends lie on different sides, so da - db can't be zero. With da = 1 and db = -3
            // the cut is at 1 / 4 of the way from a to b.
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

    // Spans of a column come sorted by their bottom; touching ones count as one piece, whose top is walkable when there is head room above it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddWalkableTops(SpanColumns columns, int column, int x, int z, float agentHeight, List<NavNode> into)
    {
        var i = columns.First(column);
        if (i < 0)
        {
            return;
        }

        var (_, max, walkable) = columns[i];
        for (i = columns.Next(i); i >= 0; i = columns.Next(i))
        {
            var (sMin, sMax, sWalkable) = columns[i];
            // A span starting inside the current piece, or at most MergeGap above its top, joins
            // it.
            if (sMin <= max + MergeGap)
            {
                // The surface that ends up on top decides: a clearly higher top brings its own
                // flag, a clearly lower one changes nothing, and for tops within MergeGap either
                // flag is enough. A steep side reaching 0 to 1 followed by a flat top at 1 thus
                // yields a walkable piece.
                walkable = sMax > max + MergeGap ? sWalkable : sMax < max - MergeGap ? walkable : walkable || sWalkable;
                max = MathF.Max(max, sMax);
                continue;
            }

            // The next piece's bottom is the ceiling: with an agent height of 2, a top at 0 under
            // a bottom at 1.8 is dropped. Nodes of a column are therefore added from low to high.
            if (walkable && sMin - max >= agentHeight)
            {
                into.Add(new NavNode(x, z, max));
            }

            (max, walkable) = (sMax, sWalkable);
        }

        // The last piece has nothing above it, so head room isn't checked.
        if (walkable)
        {
            into.Add(new NavNode(x, z, max));
        }
    }

    // Nodes come in column order (rows of z, then x), so each column's nodes are one run of the array.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int[] Link(NavNode[] nodes, int width, int depth, float stepHeight)
    {
        // The nodes of column c run from columnStart[c] up to, but not including, columnStart[c +
        // 1].
        var columnStart = NavMeshData.ColumnStarts(nodes, width, depth);
        var directions = NavMeshData.DirectionCount;
        // Node i owns the slots from i * directions on, one per direction; each holds a node
        // index, or -1 for no link.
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
                // This relies on directions 0 to 3 being +X, -X, +Z and -Z, with the diagonals
                // from 4 on. The straight links must already be filled in, hence the separate
                // second loop.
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int Step(NavNode[] nodes, int[] columnStart, int width, int depth, NavNode from, int dx, int dz, float stepHeight)
    {
        var x = from.X + dx;
        var z = from.Z + dz;
        // The grid's border counts as a missing neighbour, so Erode treats cells there as edge
        // cells.
        if (x < 0 || z < 0 || x >= width || z >= depth)
        {
            return -1;
        }

        var column = (z * width) + x;
        var best = -1;
        // The limit shrinks to the best height difference so far, so the closest surface wins:
        // with a step of 0.4, one 0.2 below beats one 0.3 above. On a tie the later, higher node
        // is taken.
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
        // A cell missing any of its four straight neighbours is an edge cell at distance 0, and
        // all of these start the search together.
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

        // Breadth-first search spreads the distance outwards, with a diagonal costing one step
        // like a straight link. Cells that no edge reaches stay at int.MaxValue and are kept.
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
            // With a radius of 2, the cells at distances 0 and 1 go.
            if (distance[i] >= radiusCells)
            {
                kept.Add(i);
            }
        }

        return kept;
    }

    /// <summary>The solid spans of every grid column, kept in flat arrays: one list per column would mean a hundred thousand small allocations.</summary>
    private sealed class SpanColumns
    {
        /// <summary>
        /// Index of each column's lowest span, or -1 for an empty column.
        /// </summary>
        private readonly int[] _first;
        private Span[] _spans;
        /// <summary>
        /// Runs parallel to _spans: the entry at a span's index is the next span up in the same
        /// column, or -1 at the end.
        /// </summary>
        private int[] _next;
        private int _count;

        public SpanColumns(int columns)
        {
            _first = new int[columns];
            Array.Fill(_first, -1);
            // Starts with room for two spans per column, and at least 16; Add doubles both arrays
            // together when they are full.
            _spans = new Span[Math.Max(16, columns * 2)];
            _next = new int[_spans.Length];
        }

        public Span this[int index] => _spans[index];

        public int First(int column) => _first[column];

        public int Next(int index) => _next[index];

        /// <summary>Adds a span, keeping the column's chain sorted by bottom (columns hold a handful of spans).</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Add(int column, float min, float max, bool walkable)
        {
            if (_count == _spans.Length)
            {
                Array.Resize(ref _spans, _count * 2);
                Array.Resize(ref _next, _count * 2);
            }

            var index = _count++;
            _spans[index] = new Span(min, max, walkable);
            var previous = -1;
            var at = _first[column];
            // Walks past spans whose bottom is not above the new one, so equal bottoms keep the
            // order they were added in. Adding 1 to a chain with bottoms 0 and 3 stops with
            // previous at 0 and at at 3.
            while (at >= 0 && _spans[at].Min <= min)
            {
                previous = at;
                at = _next[at];
            }

            _next[index] = at;
            // No span comes before the new one, so it becomes the head of the column.
            if (previous < 0)
            {
                _first[column] = index;
            }
            else
            {
                _next[previous] = index;
            }
        }
    }

    private readonly record struct Span(float Min, float Max, bool Walkable);
}
