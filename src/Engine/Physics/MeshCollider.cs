using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Physics;

/// <summary>A volume from a triangle mesh: convex (the hull of the vertices, may move) or a triangle mesh (static or kinematic only).</summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _triangles = [];
    private bool _convex;

    // Built for the current vertices; a rebuild of the body that changes neither centre nor scale reuses it.
    private ConvexHull? _hull;

    /// <summary>True to collide as the convex hull of the vertices; needed on a dynamic rigidbody.</summary>
    public bool Convex
    {
        get => _convex;
        set
        {
            _convex = value;
            ShapeChanged();
        }
    }

    public IReadOnlyList<Vector3> Vertices => _vertices;

    public IReadOnlyList<int> Triangles => _triangles;

    internal override bool IsConvex => _convex;

    /// <summary>Sets the mesh: local-space vertices and three indices per triangle.</summary>
    /// <exception cref="ArgumentException">A vertex is not finite, an index is out of range, or the index count is not a multiple of 3.</exception>
    public void SetMesh(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> triangles) => SetMesh(vertices, triangles, null);

    /// <summary>Sets the mesh with its convex hull already built, perhaps on a worker thread; a hull of other points is ignored.</summary>
    /// <exception cref="ArgumentException">A vertex is not finite, an index is out of range, or the index count is not a multiple of 3.</exception>
    public void SetMesh(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> triangles, ConvexHull? hull)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Count % 3 != 0)
        {
            throw new ArgumentException($"triangle indices come in threes, got {triangles.Count}", nameof(triangles));
        }

        foreach (var v in vertices)
        {
            Guard.Finite(v, nameof(vertices));
        }

        foreach (var i in triangles)
        {
            if ((uint)i >= (uint)vertices.Count)
            {
                throw new ArgumentException($"triangle index {i} is outside the {vertices.Count} vertices", nameof(triangles));
            }
        }

        _vertices = [.. vertices];
        _triangles = [.. triangles];
        _hull = hull != null && hull.Matches(_vertices, hull.Center, hull.Scale) ? hull : null;
        ShapeChanged();
    }

    internal override void BuildShapes(List<ShapePart> parts, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        if (_vertices.Length == 0)
        {
            return;
        }

        if (_convex)
        {
            if (_hull == null || _hull.Center != Center || _hull.Scale != scale)
            {
                _hull = ConvexHull.Build(_vertices, Center, scale);
            }

            parts.Add(new ShapePart(_hull.NewShape(), offset, rotation));
            return;
        }

        if (_triangles.Length == 0)
        {
            return;
        }

        var soup = new JTriangle[_triangles.Length / 3];
        for (var t = 0; t < soup.Length; t++)
        {
            var a = Bake(_vertices[_triangles[3 * t]], offset, rotation, scale);
            var b = Bake(_vertices[_triangles[3 * t + 1]], offset, rotation, scale);
            var c = Bake(_vertices[_triangles[3 * t + 2]], offset, rotation, scale);
            soup[t] = new JTriangle(a, b, c);
        }

        TriangleMesh mesh;
        try
        {
            mesh = new TriangleMesh(soup, ignoreDegenerated: true);
        }
        catch (Exception e)
        {
            Log.Error($"mesh collider on '{SceneObject.Name}' has no usable triangles: {e.Message}");
            return;
        }

        foreach (var shape in TriangleShape.CreateAllShapes(mesh))
        {
            parts.Add(new ShapePart(shape, Vector3.Zero, Quaternion.Identity, IsBaked: true));
        }
    }

    private JVector Bake(Vector3 vertex, Vector3 offset, Quaternion rotation, Vector3 scale) =>
        (offset + Vector3.Transform((vertex + Center) * scale, rotation)).ToJ();
}
