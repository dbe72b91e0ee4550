using System.Numerics;

namespace Sandbox.Engine.Navigation;

public sealed partial class NavMeshData
{
    private float[] _searchCost = [];
    private int[] _searchFrom = [];
    private int[] _searchStamp = [];
    private int[] _searchClosed = [];
    private readonly PriorityQueue<int, float> _open = new();
    private float[] _stepLengths = [];
    private int _stamp;

    /// <summary>Finds a path between two points, each snapped to the nearest open cell within <paramref name="snapDistance"/>.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path, float snapDistance = 2f)
    {
        ArgumentNullException.ThrowIfNull(path);
        var start = Nearest(from, snapDistance);
        var goal = Nearest(to, snapDistance);
        if (start < 0)
        {
            path.Clear();
            return false;
        }

        var (cells, reached) = AStar(start, goal, to);
        var corners = Smooth(cells);
        if (reached && goal >= 0)
        {
            corners[^1] = PositionOf(goal);
        }

        path.Set(corners, reached ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial);
        return true;
    }

    /// <summary>The nearest point of the mesh within a distance of a point.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 position)
    {
        var node = Nearest(point, maxDistance);
        position = node < 0 ? point : PositionOf(node);
        return node >= 0;
    }

    /// <summary>Walks the mesh in a straight line; true, with the last open point, when the walk is cut before the end.</summary>
    public bool Raycast(Vector3 from, Vector3 to, out Vector3 hit)
    {
        var start = Nearest(from, Settings.CellSize * 2f);
        if (start < 0)
        {
            hit = from;
            return true;
        }

        var last = PositionOf(start);
        var delta = new Vector2(to.X - last.X, to.Z - last.Z);
        var steps = Math.Max(1, (int)MathF.Ceiling(delta.Length() / (Settings.CellSize * 0.5f)));
        var y = last.Y;
        for (var i = 1; i <= steps; i++)
        {
            var t = (float)i / steps;
            var x = last.X + (delta.X * t);
            var z = last.Z + (delta.Y * t);
            var cell = CellUnder(x, z, y);
            if (cell < 0)
            {
                hit = new Vector3(last.X + (delta.X * (i - 1) / steps), y, last.Z + (delta.Y * (i - 1) / steps));
                return true;
            }

            y = _nodes[cell].Y;
        }

        hit = new Vector3(to.X, y, to.Z);
        return false;
    }

    private (List<int> Cells, bool Reached) AStar(int start, int goal, Vector3 target)
    {
        // Search state lives in arrays reused between queries; a stamp marks the entries this query wrote.
        if (_searchStamp.Length != _nodes.Length)
        {
            _searchCost = new float[_nodes.Length];
            _searchFrom = new int[_nodes.Length];
            _searchStamp = new int[_nodes.Length];
            _searchClosed = new int[_nodes.Length];
            _stepLengths = [.. Enumerable.Range(0, DirectionCount).Select(d => Settings.CellSize * new Vector2(Direction(d).Dx, Direction(d).Dz).Length())];
            _stamp = 0;
        }

        var stamp = ++_stamp;
        _searchCost[start] = 0f;
        _searchFrom[start] = -1;
        _searchStamp[start] = stamp;
        var open = _open;
        open.Clear();
        open.Enqueue(start, 0f);
        var closest = start;
        var closestDistance = Vector3.Distance(PositionOf(start), target);
        var goalPosition = goal >= 0 ? PositionOf(goal) : Vector3.Zero;
        var directions = DirectionCount;
        var stepLengths = _stepLengths;
        while (open.TryDequeue(out var current, out _))
        {
            // A cell queued again at a lower cost leaves its older entries behind; they are skipped, not expanded again.
            if (_searchClosed[current] == stamp)
            {
                continue;
            }

            _searchClosed[current] = stamp;
            if (current == goal)
            {
                return (Trace(goal), true);
            }

            var here = PositionOf(current);
            var remaining = Vector3.Distance(here, target);
            if (remaining < closestDistance)
            {
                closest = current;
                closestDistance = remaining;
            }

            var hereCost = _searchCost[current];
            for (var d = 0; d < directions; d++)
            {
                var next = _neighbours[(current * directions) + d];
                if (next < 0 || _blocked[next] || _searchClosed[next] == stamp)
                {
                    continue;
                }

                var there = PositionOf(next);
                var dy = there.Y - here.Y;
                var g = hereCost + (dy == 0f ? stepLengths[d] : MathF.Sqrt((stepLengths[d] * stepLengths[d]) + (dy * dy)));
                if (_searchStamp[next] == stamp && _searchCost[next] <= g)
                {
                    continue;
                }

                _searchStamp[next] = stamp;
                _searchCost[next] = g;
                _searchFrom[next] = current;
                // Leaning a fifth over the true distance opens far fewer cells among clutter; a path is then at most a fifth
                // longer than the shortest, before smoothing straightens it.
                var h = goal >= 0 ? GridDistance(there, goalPosition) * 1.2f : 0f;
                open.Enqueue(next, g + h);
            }
        }

        return (Trace(closest), false);
    }

    /// <summary>The shortest walk between two cells over open ground on the eight-way grid: never more than a real path, far closer than a straight line.</summary>
    private static float GridDistance(Vector3 a, Vector3 b)
    {
        var dx = MathF.Abs(a.X - b.X);
        var dz = MathF.Abs(a.Z - b.Z);
        return MathF.Max(dx, dz) + ((MathF.Sqrt(2f) - 1f) * MathF.Min(dx, dz));
    }

    private List<int> Trace(int end)
    {
        var cells = new List<int> { end };
        while (_searchFrom[cells[^1]] is var previous and >= 0)
        {
            cells.Add(previous);
        }

        cells.Reverse();
        return cells;
    }

    /// <summary>Drops the cells a straight walk can skip, keeping only the corners.</summary>
    /// <remarks>The farthest cell in plain sight is found by doubling the reach and then halving it, so a long straight path costs a few walks, not one per cell.</remarks>
    private List<Vector3> Smooth(List<int> cells)
    {
        var corners = new List<Vector3> { PositionOf(cells[0]) };
        var anchor = 0;
        while (anchor < cells.Count - 1)
        {
            var from = PositionOf(cells[anchor]);
            var seen = anchor + 1;
            var step = 1;
            var blocked = cells.Count;
            while (seen + step < cells.Count && Visible(from, cells[seen + step]))
            {
                seen += step;
                step *= 2;
            }

            if (seen + step < cells.Count)
            {
                blocked = seen + step;
            }

            while (blocked - seen > 1)
            {
                var middle = seen + ((blocked - seen) / 2);
                if (Visible(from, cells[middle]))
                {
                    seen = middle;
                }
                else
                {
                    blocked = middle;
                }
            }

            corners.Add(PositionOf(cells[seen]));
            anchor = seen;
        }

        return corners;
    }

    private bool Visible(Vector3 from, int cell) => !Raycast(from, PositionOf(cell), out _);
}
