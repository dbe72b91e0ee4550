/*
 * Pins down how a Mesh owns its data: array getters hand out copies, changes take effect only
 * through the setters, and a copied mesh is independent of its source. It also covers index size
 * and the refusal of bad triangles and normals.
 */
using System.Numerics;
using Sandbox.Engine.Rendering;

namespace Sandbox.Engine.Tests.Rendering;

public class MeshTests
{
    [Fact]
    public void Copy_EditedCopy_LeavesOriginalAlone()
    {
        var original = PrimitiveMeshes.Box(Vector3.One);
        var copy = original.Copy();

        var moved = copy.Vertices;
        moved[0] = new Vector3(9f, 9f, 9f);
        copy.Vertices = moved;
        copy.SubMeshCount = 2;

        Assert.NotEqual(copy.Vertices[0], original.Vertices[0]);
        Assert.Equal(1, original.SubMeshCount);
        // Raising the copy's SubMeshCount must leave the existing triangles in submesh 0.
        Assert.Equal(original.Triangles, copy.GetTriangles(0));
    }

    [Fact]
    public void Getters_ReturnCopies_SoEditsNeedTheSetter()
    {
        var mesh = PrimitiveMeshes.Box(Vector3.One);
        var version = mesh.Version;

        // This writes into a temporary array that is then dropped, so neither the vertices nor
        // Version may change.
        mesh.Vertices[0] = new Vector3(5f, 5f, 5f);

        Assert.NotEqual(new Vector3(5f, 5f, 5f), mesh.Vertices[0]);
        Assert.Equal(version, mesh.Version);
    }

    [Fact]
    public void Triangles_LargeMesh_Keeps32BitIndices()
    {
        // More vertices than 16 bits can address: index 69999 would wrap to 69999 - 65536 = 4463.
        var mesh = new Mesh { Vertices = new Vector3[70000] };

        mesh.Triangles = [0, 1, 69999];

        Assert.Equal(69999, mesh.Triangles[2]);
    }

    [Theory]
    [InlineData(new[] { 0, 1 }, "threes")]
    [InlineData(new[] { 0, 1, 3 }, "outside")]
    [InlineData(new[] { 0, -1, 2 }, "outside")]
    public void SetTriangles_BadIndices_Throws(int[] triangles, string message)
    {
        // With three vertices the valid indices are 0 to 2, so 3 and -1 fall just outside.
        var mesh = new Mesh { Vertices = new Vector3[3] };

        var e = Assert.Throws<ArgumentException>(() => mesh.SetTriangles(triangles, 0));

        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Normals_WrongCount_Throws()
    {
        var mesh = new Mesh { Vertices = new Vector3[3] };

        Assert.Throws<ArgumentException>(() => mesh.Normals = new Vector3[2]);
    }
}
