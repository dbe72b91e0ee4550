using System.Numerics;

namespace Sandbox.Engine.Navigation;

public sealed partial class NavMeshData
{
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
        var cameFrom = new Dictionary<int, int>();
        var cost = new Dictionary<int, float> { [start] = 0f };
        var open = new PriorityQueue<int, float>();
        open.Enqueue(start, 0f);
        var closest = start;
        var closestDistance = Vector3.Distance(PositionOf(start), target);
        while (open.TryDequeue(out var current, out _))
        {
            if (current == goal)
            {
                return (Trace(cameFrom, goal), true);
            }

            var here = PositionOf(current);
            var remaining = Vector3.Distance(here, target);
            if (remaining < closestDistance)
            {
                closest = current;
                closestDistance = remaining;
            }

            foreach (var next in NeighboursOf(current))
            {
                var g = cost[current] + Vector3.Distance(here, PositionOf(next));
                if (cost.TryGetValue(next, out var known) && known <= g)
                {
                    continue;
                }

                cost[next] = g;
                cameFrom[next] = current;
                var h = goal >= 0 ? Vector3.Distance(PositionOf(next), PositionOf(goal)) : 0f;
                open.Enqueue(next, g + h);
            }
        }

        return (Trace(cameFrom, closest), false);
    }

    private static List<int> Trace(Dictionary<int, int> cameFrom, int end)
    {
        var cells = new List<int> { end };
        while (cameFrom.TryGetValue(cells[^1], out var previous))
        {
            cells.Add(previous);
        }

        cells.Reverse();
        return cells;
    }

    /// <summary>Drops the cells a straight walk can skip, keeping only the corners.</summary>
    private List<Vector3> Smooth(List<int> cells)
    {
        var corners = new List<Vector3> { PositionOf(cells[0]) };
        var anchor = 0;
        while (anchor < cells.Count - 1)
        {
            var next = anchor + 1;
            while (next + 1 < cells.Count && !Raycast(PositionOf(cells[anchor]), PositionOf(cells[next + 1]), out _))
            {
                next++;
            }

            corners.Add(PositionOf(cells[next]));
            anchor = next;
        }

        return corners;
    }
}
