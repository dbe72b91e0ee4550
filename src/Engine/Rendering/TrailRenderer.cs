using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Rendering;

/// <summary>A ribbon left behind a moving object: points older than <see cref="TimeSeconds"/> fall away.</summary>
public sealed class TrailRenderer : Renderer
{
    private readonly List<(Vector3 Position, float Time)> _points = [];
    private float _timeSeconds = 1f;
    private float _minVertexDistance = 0.1f;
    private float _startWidth = 0.2f;

    /// <summary>Seconds a point of the trail lives.</summary>
    /// <remarks>A value out of range is clamped and a non-finite one ignored; either is logged once.</remarks>
    public float TimeSeconds
    {
        get => _timeSeconds;
        set => _timeSeconds = RenderChecks.Clamped(value, 0f, 1000f, _timeSeconds, nameof(TimeSeconds));
    }

    /// <summary>The object must move this far (world units) before a new point is added.</summary>
    /// <remarks>A value out of range is clamped and a non-finite one ignored; either is logged once.</remarks>
    public float MinVertexDistance
    {
        get => _minVertexDistance;
        set => _minVertexDistance = RenderChecks.Clamped(value, 0f, 1000f, _minVertexDistance, nameof(MinVertexDistance));
    }

    /// <summary>Width at the object (newest point), in world units.</summary>
    /// <remarks>A value out of range is clamped and a non-finite one ignored; either is logged once.</remarks>
    public float StartWidth
    {
        get => _startWidth;
        set => _startWidth = RenderChecks.Clamped(value, 0f, 1000f, _startWidth, nameof(StartWidth));
    }

    /// <summary>Width at the oldest point.</summary>
    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public int PositionCount => _points.Count;

    public override Bounds WorldBounds => Bounds.FromPoints(Points());

    /// <summary>The trail's points in world space, newest first.</summary>
    public Vector3[] Points()
    {
        var result = new Vector3[_points.Count];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = _points[_points.Count - 1 - i].Position;
        }

        return result;
    }

    public void Clear() => _points.Clear();

    protected override void OnDisable()
    {
        base.OnDisable();
        Clear();
    }

    protected override void LateUpdate()
    {
        var now = Time.Now;
        _points.RemoveAll(p => now - p.Time > TimeSeconds);
        var position = Transform.Position;
        if (_points.Count == 0 || Vector3.Distance(_points[^1].Position, position) >= MinVertexDistance)
        {
            _points.Add((position, now));
        }
    }
}
