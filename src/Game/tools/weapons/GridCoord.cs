using System.Numerics;

namespace Sandbox.Tools.Weapons;

/// <summary>Grid snapping of the placing gun: the nearest multiple of the cell, exact halves going toward zero.</summary>
public static class GridCoord
{
    public static float Snap(float v, float g)
    {
        if (g == 0f || !float.IsFinite(g))
        {
            return v;
        }

        var q = MathF.Truncate(v / g);
        var r = v % g;
        if (MathF.Abs(r) > g / 2f)
        {
            q += r >= 0f ? 1f : -1f;
        }

        return q * g;
    }

    /// <summary>Each axis snapped to its own cell size, then moved by the pivot offset.</summary>
    public static Vector3 Snap(Vector3 point, Vector3 cellSize, Vector3 pivotOffset) => new(
        Snap(point.X, cellSize.X) + pivotOffset.X,
        Snap(point.Y, cellSize.Y) + pivotOffset.Y,
        Snap(point.Z, cellSize.Z) + pivotOffset.Z);
}
