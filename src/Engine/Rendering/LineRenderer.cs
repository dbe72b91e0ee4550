using System.Numerics;

namespace Sandbox.Engine.Rendering;

/// <summary>A flat ribbon through a list of points, turned to face the camera, its width and colour blending from start to end.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = [];
    private float _startWidth = 0.1f;
    private float _endWidth = 0.1f;

    /// <summary>The points, in world space or, without <see cref="UseWorldSpace"/>, in the object's space.</summary>
    public Vector3[] Positions
    {
        get => (Vector3[])_positions.Clone();
        set => _positions = (Vector3[])(value ?? throw new ArgumentNullException(nameof(value))).Clone();
    }

    public int PositionCount => _positions.Length;

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Join the last point back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>Width in world units at the first point.</summary>
    /// <remarks>A value out of range is clamped and a non-finite one ignored; either is logged once.</remarks>
    public float StartWidth
    {
        get => _startWidth;
        set => _startWidth = RenderChecks.Clamped(value, 0f, 1000f, _startWidth, nameof(StartWidth));
    }

    /// <summary>Width in world units at the last point.</summary>
    /// <remarks>A value out of range is clamped and a non-finite one ignored; either is logged once.</remarks>
    public float EndWidth
    {
        get => _endWidth;
        set => _endWidth = RenderChecks.Clamped(value, 0f, 1000f, _endWidth, nameof(EndWidth));
    }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public override Bounds WorldBounds => Bounds.FromPoints(WorldPoints());

    /// <summary>The points in world space.</summary>
    public Vector3[] WorldPoints()
    {
        if (UseWorldSpace)
        {
            return Positions;
        }

        var points = new Vector3[_positions.Length];
        var m = Transform.LocalToWorldMatrix;
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = Vector3.Transform(_positions[i], m);
        }

        return points;
    }
}
