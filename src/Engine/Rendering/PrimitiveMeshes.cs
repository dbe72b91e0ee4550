using System.Numerics;

namespace Sandbox.Engine.Rendering;

/// <summary>Builds closed, clockwise-wound meshes with unit normals for the basic shapes, centred on the origin.</summary>
/// <remarks>Round shapes stand along +Y. Sizes are in world units and must be positive and finite.</remarks>
public static class PrimitiveMeshes
{
    private static readonly BoxFace[] BoxFaces =
        [BoxFace.Facing(Vector3.UnitX), BoxFace.Facing(-Vector3.UnitX), BoxFace.Facing(Vector3.UnitY), BoxFace.Facing(-Vector3.UnitY), BoxFace.Facing(Vector3.UnitZ), BoxFace.Facing(-Vector3.UnitZ)];

    /// <summary>The shape at its standard size: box 1, sphere diameter 1, capsule and cylinder radius 0.5 height 2, cone radius 0.5 height 1, plane 10 by 10.</summary>
    public static Mesh Create(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => Box(Vector3.One),
        PrimitiveShape.Sphere => Sphere(0.5f),
        PrimitiveShape.Capsule => Capsule(0.5f, 2f),
        PrimitiveShape.Cylinder => Cylinder(0.5f, 2f),
        PrimitiveShape.Cone => Cone(0.5f, 1f),
        PrimitiveShape.Plane => Plane(10f, 10f),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "unknown shape"),
    };

    /// <summary>A box with hard edges: four vertices a face.</summary>
    public static Mesh Box(Vector3 size)
    {
        CheckSize(size, nameof(size));
        var builder = new Builder();
        var half = size * 0.5f;
        foreach (var face in BoxFaces)
        {
            var (center, du, dv) = face.Scaled(half);
            var n = face.Normal;
            var first = builder.Count;
            builder.Add(center - du - dv, n, new Vector2(0, 0));
            builder.Add(center - du + dv, n, new Vector2(0, 1));
            builder.Add(center + du + dv, n, new Vector2(1, 1));
            builder.Add(center + du - dv, n, new Vector2(1, 0));
            builder.Quad(first, first + 1, first + 2, first + 3);
        }

        return builder.Build("Box");
    }

    /// <summary>A box with hard edges whose faces are grids of cells about <paramref name="cellSize"/> across, for meshes that are bent later.</summary>
    /// <param name="size">Full size, metres, each above 0.</param>
    /// <param name="cellSize">Target cell edge, metres, above 0; each face gets at least one cell a side.</param>
    public static Mesh Box(Vector3 size, float cellSize)
    {
        CheckSize(size, nameof(size));
        CheckSize(cellSize, nameof(cellSize));
        var builder = new Builder();
        var half = size * 0.5f;
        foreach (var face in BoxFaces)
        {
            var (center, du, dv) = face.Scaled(half);
            var nu = Math.Max(1, (int)MathF.Round(MathF.Abs(Vector3.Dot(face.U, size)) / cellSize));
            var nv = Math.Max(1, (int)MathF.Round(MathF.Abs(Vector3.Dot(face.V, size)) / cellSize));
            builder.Grid(nu, nv, face.Normal, (a, b) => center + du * (2f * a - 1f) + dv * (2f * b - 1f));
        }

        return builder.Build("Box");
    }

    public static Mesh Sphere(float radius, int segments = 24, int rings = 16)
    {
        CheckSize(radius, nameof(radius));
        CheckCount(segments, 3, nameof(segments));
        CheckCount(rings, 2, nameof(rings));
        var strip = new List<ProfilePoint>();
        for (var i = 0; i <= rings; i++)
        {
            var a = -MathF.PI / 2f + (MathF.PI * i / rings);
            strip.Add(new ProfilePoint(MathF.Cos(a) * radius, MathF.Sin(a) * radius, new Vector2(MathF.Cos(a), MathF.Sin(a)), (float)i / rings));
        }

        return Revolve("Sphere", segments, strip);
    }

    /// <summary>A capsule of full height <paramref name="height"/> (at least twice the radius) along Y.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 24, int rings = 8)
    {
        CheckSize(radius, nameof(radius));
        CheckSize(height, nameof(height));
        CheckCount(segments, 3, nameof(segments));
        CheckCount(rings, 1, nameof(rings));
        var straight = MathF.Max(0f, height - (2f * radius)) * 0.5f;
        var total = (2f * straight) + (2f * radius);
        var strip = new List<ProfilePoint>();
        for (var i = 0; i <= rings; i++)
        {
            var a = -MathF.PI / 2f + (MathF.PI / 2f * i / rings);
            AddRound(strip, a, radius, -straight, total);
        }

        for (var i = 0; i <= rings; i++)
        {
            var a = MathF.PI / 2f * i / rings;
            AddRound(strip, a, radius, straight, total);
        }

        return Revolve("Capsule", segments, strip);
    }

    /// <summary>A capped cylinder along Y; <paramref name="heightSegments"/> rings split its side, for bending.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24, int heightSegments = 1)
    {
        CheckSize(radius, nameof(radius));
        CheckSize(height, nameof(height));
        CheckCount(segments, 3, nameof(segments));
        CheckCount(heightSegments, 1, nameof(heightSegments));
        var h = height * 0.5f;
        var down = new Vector2(0, -1);
        var up = new Vector2(0, 1);
        var side = new List<ProfilePoint>();
        for (var i = 0; i <= heightSegments; i++)
        {
            var t = (float)i / heightSegments;
            side.Add(new ProfilePoint(radius, float.Lerp(-h, h, t), new Vector2(1, 0), t));
        }

        return Revolve(
            "Cylinder",
            segments,
            [new(0, -h, down, 0), new(radius, -h, down, 1)],
            side,
            [new(radius, h, up, 0), new(0, h, up, 1)]);
    }

    /// <summary>A cylinder along Y weighted to a chain of <paramref name="boneCount"/> bones, for bending tests and demos.</summary>
    /// <remarks>
    /// Bone 0 sits at the bottom cap (y = -height/2); each next bone is <c>height / boneCount</c> above
    /// the one before. Build the chain with those local offsets, each bone a child of the previous one,
    /// and the mesh bends with it. Vertices blend linearly between the two nearest bones.
    /// </remarks>
    public static Mesh SkinnedCylinder(float radius, float height, int boneCount, int segments = 16)
    {
        CheckCount(boneCount, 1, nameof(boneCount));
        var mesh = Cylinder(radius, height, segments, boneCount * 4);
        mesh.Name = "Skinned Cylinder";
        var step = height / boneCount;
        var bottom = -height * 0.5f;
        var bindPoses = new Matrix4x4[boneCount];
        for (var i = 0; i < boneCount; i++)
        {
            bindPoses[i] = Matrix4x4.CreateTranslation(0f, -(bottom + (i * step)), 0f);
        }

        var vertices = mesh.VertexSpan;
        var weights = new BoneWeight[vertices.Length];
        for (var v = 0; v < vertices.Length; v++)
        {
            var along = Math.Clamp((vertices[v].Y - bottom) / step, 0f, boneCount - 1);
            var lower = Math.Min((int)MathF.Floor(along), boneCount - 1);
            var upper = Math.Min(lower + 1, boneCount - 1);
            var t = along - lower;
            weights[v] = upper == lower ? BoneWeight.Single(lower) : new BoneWeight(lower, 1f - t, upper, t);
        }

        mesh.BoneWeights = weights;
        mesh.BindPoses = bindPoses;
        return mesh;
    }

    /// <summary>A cone with its base at -height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 24)
    {
        CheckSize(radius, nameof(radius));
        CheckSize(height, nameof(height));
        CheckCount(segments, 3, nameof(segments));
        var h = height * 0.5f;
        var down = new Vector2(0, -1);
        var slope = Vector2.Normalize(new Vector2(height, radius));
        return Revolve(
            "Cone",
            segments,
            [new(0, -h, down, 0), new(radius, -h, down, 1)],
            [new(radius, -h, slope, 0), new(0, h, slope, 1)]);
    }

    /// <summary>A flat grid in XZ facing +Y; the one shape that is open.</summary>
    public static Mesh Plane(float width, float depth, int subdivisions = 10)
    {
        CheckSize(width, nameof(width));
        CheckSize(depth, nameof(depth));
        CheckCount(subdivisions, 1, nameof(subdivisions));
        var builder = new Builder();
        builder.Grid(subdivisions, subdivisions, Vector3.UnitY, (u, v) => new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth));
        return builder.Build("Plane");
    }

    private static void AddRound(List<ProfilePoint> strip, float angle, float radius, float offset, float total)
    {
        var n = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var y = offset + (n.Y * radius);
        strip.Add(new ProfilePoint(n.X * radius, y, n, (y + (total * 0.5f)) / total));
    }

    /// <summary>Turns strips of (radius, height) profile points around Y; each strip runs bottom to top, outside on its right.</summary>
    private static Mesh Revolve(string name, int segments, params List<ProfilePoint>[] strips)
    {
        var builder = new Builder();
        foreach (var strip in strips)
        {
            var first = builder.Count;
            foreach (var p in strip)
            {
                for (var j = 0; j <= segments; j++)
                {
                    var angle = MathF.Tau * j / segments;
                    var (sin, cos) = MathF.SinCos(angle);
                    var radial = new Vector3(sin, 0f, cos);
                    var normal = Vector3.Normalize((radial * p.Normal.X) + new Vector3(0f, p.Normal.Y, 0f));
                    builder.Add((radial * p.Radius) + new Vector3(0f, p.Height, 0f), normal, new Vector2((float)j / segments, p.V));
                }
            }

            var columns = segments + 1;
            for (var i = 0; i + 1 < strip.Count; i++)
            {
                for (var j = 0; j < segments; j++)
                {
                    var a = first + (i * columns) + j;
                    var b = a + columns;
                    var c = b + 1;
                    var d = a + 1;

                    // Rings of zero radius are poles: the quad there folds into one triangle.
                    if (strip[i].Radius > 0f)
                    {
                        builder.Triangle(a, d, c);
                    }

                    if (strip[i + 1].Radius > 0f)
                    {
                        builder.Triangle(a, c, b);
                    }
                }
            }
        }

        return builder.Build(name);
    }

    private static void CheckSize(Vector3 size, string name)
    {
        CheckSize(size.X, name);
        CheckSize(size.Y, name);
        CheckSize(size.Z, name);
    }

    private static void CheckSize(float value, string name)
    {
        if (!float.IsFinite(value) || value <= 0f)
        {
            throw new ArgumentOutOfRangeException(name, value, "sizes must be positive and finite");
        }
    }

    private static void CheckCount(int value, int min, string name) => ArgumentOutOfRangeException.ThrowIfLessThan(value, min, name);

    private readonly record struct ProfilePoint(float Radius, float Height, Vector2 Normal, float V);

    /// <summary>A face of a box: its outward normal and the two unit axes across it (U × V points inward).</summary>
    private readonly record struct BoxFace(Vector3 Normal, Vector3 U, Vector3 V)
    {
        public static BoxFace Facing(Vector3 normal)
        {
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            return new BoxFace(normal, u, Vector3.Cross(u, normal));
        }

        /// <summary>The face's centre and half edges on a box of the given half size.</summary>
        public (Vector3 Center, Vector3 HalfU, Vector3 HalfV) Scaled(Vector3 half) => (Normal * half, U * half, V * half);
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _positions = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Vector2> _uv = [];
        private readonly List<int> _triangles = [];

        public int Count => _positions.Count;

        public void Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _positions.Add(position);
            _normals.Add(normal);
            _uv.Add(uv);
        }

        public void Triangle(int a, int b, int c) => _triangles.AddRange([a, b, c]);

        /// <summary>Two triangles over corners given clockwise seen from the front.</summary>
        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        /// <summary>A grid of (columns + 1) by (rows + 1) vertices at <paramref name="position"/>(u, v), u and v running 0..1 and doubling as UVs, with quads between them.</summary>
        public void Grid(int columns, int rows, Vector3 normal, Func<float, float, Vector3> position)
        {
            var first = Count;
            for (var i = 0; i <= columns; i++)
            {
                for (var j = 0; j <= rows; j++)
                {
                    var u = (float)i / columns;
                    var v = (float)j / rows;
                    Add(position(u, v), normal, new Vector2(u, v));
                }
            }

            for (var i = 0; i < columns; i++)
            {
                for (var j = 0; j < rows; j++)
                {
                    var k = first + (i * (rows + 1)) + j;
                    Quad(k, k + 1, k + rows + 2, k + rows + 1);
                }
            }
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh(name) { Vertices = [.. _positions] };
            mesh.Normals = [.. _normals];
            mesh.Uv = [.. _uv];
            mesh.Triangles = [.. _triangles];
            mesh.RecalculateBounds();
            return mesh;
        }
    }
}
