/*
 * Checks the geometry of the generated primitive meshes. Closed shapes must have no holes, which
 * is tested by pairing directed edges; each shape, the open plane included, must have unit normals
 * and triangles wound to agree with them. Build turns a shape's name into a mesh, and Key welds
 * vertices that share a position but differ in normal. The remaining tests fix the box's size,
 * vertex counts and argument check.
 */
using System.Numerics;
using Sandbox.Engine.Rendering;

namespace Sandbox.Engine.Tests.Rendering;

public class PrimitiveMeshesTests
{
    /// <summary>
    /// Each name needs its own case in Build, because an unknown name falls through to the plane,
    /// whose open border fails the edge test.
    /// </summary>
    public static TheoryData<string> ClosedShapes => ["box", "gridded box", "sphere", "capsule", "cylinder", "cone", "skinned cylinder"];

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Build_ClosedShape_EveryEdgeSharedOnceEachWay(string shape)
    {
        var mesh = Build(shape);

        var edges = new Dictionary<(Key, Key), int>();
        var v = mesh.Vertices;
        var triangles = mesh.Triangles;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            for (var e = 0; e < 3; e++)
            {
                // The modulo closes the triangle, giving edges 0-1, 1-2 and 2-0. Direction is part
                // of the key, since neighbours with matching winding run along their shared edge
                // in opposite ways.
                var edge = (Key.Of(v[triangles[i + e]]), Key.Of(v[triangles[i + ((e + 1) % 3)]]));
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }

        foreach (var ((a, b), count) in edges)
        {
            // A count above 1 means a doubled triangle, a neighbour wound the wrong way, or more
            // than two faces meeting at one edge.
            Assert.True(count == 1, $"{shape}: edge {a}->{b} is used {count} times the same way");
            Assert.True(edges.ContainsKey((b, a)), $"{shape}: edge {a}->{b} has no neighbour running back, so the mesh has a hole");
        }
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    [InlineData("plane")]
    public void Build_AnyShape_WindsClockwiseFromOutsideWithUnitNormals(string shape)
    {
        var mesh = Build(shape);

        var v = mesh.Vertices;
        var n = mesh.Normals;
        var triangles = mesh.Triangles;
        Assert.Equal(v.Length, n.Length);
        Assert.All(n, normal => Assert.Equal(1f, normal.Length(), 4));
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var (a, b, c) = (triangles[i], triangles[i + 1], triangles[i + 2]);
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            // Must come before the Normalize below, which would turn a zero-area face into NaN.
            Assert.True(face.LengthSquared() > 1e-12f, $"{shape}: triangle {i / 3} is degenerate");
            var outward = Vector3.Dot(Vector3.Normalize(face), Vector3.Normalize(n[a] + n[b] + n[c]));
            // The cross product's sign follows the winding, and the summed vertex normals stand
            // for outward. A limit of 0.2 tolerates up to about 78 degrees between them, as smooth
            // normals on coarse shapes lean away from the flat face.
            Assert.True(outward > 0.2f, $"{shape}: triangle {i / 3} faces inwards (dot {outward})");
        }
    }

    [Fact]
    public void Create_Box_HasStandardSizeBounds()
    {
        var mesh = PrimitiveMeshes.Create(PrimitiveShape.Box);

        Assert.Equal(Vector3.One, mesh.Bounds.Size);
        // Six faces with four corners each; corners are not shared between faces, because each
        // face needs its own normal.
        Assert.Equal(24, mesh.VertexCount);
    }

    [Fact]
    public void GriddedBox_FacesAreGridsOfTheCellSize_WithTheBoxBounds()
    {
        var mesh = PrimitiveMeshes.Box(new Vector3(1f, 2f, 3f), 0.5f);

        // Faces of 2x4, 2x6 and 4x6 cells, twice each: (3x5 + 3x7 + 5x7) x 2 vertices.
        Assert.Equal((15 + 21 + 35) * 2, mesh.VertexCount);
        // The sums count cells per face; two faces of each kind and two triangles, or six indices,
        // per cell give 44 * 2 * 6 = 528.
        Assert.Equal((8 + 12 + 24) * 2 * 6, mesh.Triangles.Length);
        Assert.Equal(new Vector3(1f, 2f, 3f), mesh.Bounds.Size);
    }

    [Fact]
    public void Box_ZeroSize_Throws()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => PrimitiveMeshes.Box(new Vector3(1f, 0f, 1f)));
    }

    private static Mesh Build(string shape) => shape switch
    {
        "box" => PrimitiveMeshes.Box(new Vector3(1f, 2f, 3f)),
        "gridded box" => PrimitiveMeshes.Box(new Vector3(1f, 2f, 3f), 0.5f),
        "sphere" => PrimitiveMeshes.Sphere(0.7f, 12, 8),
        "capsule" => PrimitiveMeshes.Capsule(0.5f, 2f, 12, 4),
        "cylinder" => PrimitiveMeshes.Cylinder(0.5f, 2f, 12, 3),
        "cone" => PrimitiveMeshes.Cone(0.5f, 1f, 12),
        "skinned cylinder" => PrimitiveMeshes.SkinnedCylinder(0.3f, 2f, 3),
        _ => PrimitiveMeshes.Plane(4f, 4f, 3),
    };

    /// <summary>A position rounded so seam copies of one corner weld together.</summary>
    private readonly record struct Key(int X, int Y, int Z)
    {
        /// <summary>
        /// Rounds to steps of 0.0001, so 0.5 and 0.50001 both become 5000. Comparing raw floats
        /// could split one corner in two and report a hole that is not there.
        /// </summary>
        public static Key Of(Vector3 p) => new((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
    }
}
