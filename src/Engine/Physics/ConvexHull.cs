using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sandbox.Engine.Physics;

/// <summary>The collision shape of a convex mesh collider, built once for given points, centre and scale.</summary>
/// <remarks>
/// Building one costs milliseconds (the hull's mass and inertia are sampled), so <see cref="Build"/> may run on a worker
/// thread: it reads only its arguments. A collider hands each rebuild of its body a copy sharing the built data.
/// </remarks>
public sealed class ConvexHull
{
    private readonly Vector3[] _points;
    private readonly PointCloudShape _shape;

    private ConvexHull(Vector3[] points, Vector3 center, Vector3 scale, PointCloudShape shape)
    {
        _points = points;
        Center = center;
        Scale = scale;
        _shape = shape;
    }

    /// <summary>The collider centre the hull was built with.</summary>
    public Vector3 Center { get; }

    /// <summary>The world scale the hull was built with.</summary>
    public Vector3 Scale { get; }

    /// <summary>Builds the hull of the points moved by <paramref name="center"/> and scaled; any thread.</summary>
    /// <exception cref="InvalidOperationException">The points span no volume.</exception>
    public static ConvexHull Build(ReadOnlySpan<Vector3> points, Vector3 center, Vector3 scale)
    {
        var scaled = new JVector[points.Length];
        for (var i = 0; i < scaled.Length; i++)
        {
            scaled[i] = ((points[i] + center) * scale).ToJ();
        }

        return new ConvexHull(points.ToArray(), center, scale, new PointCloudShape(scaled));
    }

    /// <summary>Whether the hull was built from exactly these points, centre and scale.</summary>
    public bool Matches(ReadOnlySpan<Vector3> points, Vector3 center, Vector3 scale) =>
        center == Center && scale == Scale && points.SequenceEqual(_points);

    /// <summary>A fresh shape for one body, sharing the built vertex data, mass and inertia.</summary>
    internal RigidBodyShape NewShape() => _shape.Clone();
}
