/*
 * Checks the two helpers that build template parts, one with a box collider and one with a mesh
 * collider. Each test makes a part under a root object and compares what is drawn with what
 * collides.
 */
using System.Numerics;
using Sandbox.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Content;

public class TemplatePartsTests
{
    [Fact]
    public void Solid_UnderAParent_ShowsAndCollidesAtItsSizeAndPlace()
    {
        using var test = new TestRuntime();
        var root = new SceneObject("Root");
        // With the root at X 10, the local offset (0, 1, 0) must end at (10, 1, 0); a part placed
        // in world space would land at X 0.
        root.Transform.Position = new Vector3(10f, 0f, 0f);
        // Three different sides, so swapped axes would show.
        var size = new Vector3(1f, 2f, 3f);
        var colour = new Color(0.2f, 0.4f, 0.6f);

        var part = TemplateParts.Solid(root, "Crate", size, colour, new Vector3(0f, 1f, 0f));

        var renderer = part.GetComponent<MeshRenderer>()!;
        Assert.Same(root.Transform, part.Transform.Parent);
        Assert.Equal(new Vector3(10f, 1f, 0f), part.Transform.Position);
        Assert.Equal(size, part.GetComponent<BoxCollider>()!.Size);
        Assert.Equal("Crate", renderer.Material.Name);
        Assert.Equal(colour, renderer.Material.Color);
    }

    [Fact]
    public void Hull_CollidesAsTheConvexHullOfItsOwnMesh()
    {
        using var test = new TestRuntime();
        var mesh = PrimitiveMeshes.Cylinder(0.4f, 1f);

        var part = TemplateParts.Hull(new SceneObject("Root"), "Barrel", mesh, Color.White);

        var collider = part.GetComponent<MeshCollider>()!;
        Assert.True(collider.Convex);
        // The collider must use the drawn mesh's own points, in the same order.
        Assert.Equal(mesh.Vertices, collider.Vertices);
        Assert.Same(mesh, part.GetComponent<MeshRenderer>()!.Mesh);
    }
}
