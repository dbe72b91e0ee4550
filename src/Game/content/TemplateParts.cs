using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;

namespace Sandbox.Content;

/// <summary>The pieces the templates are built from: empty children, and children that show a mesh in one colour.</summary>
internal static class TemplateParts
{
    /// <summary>An empty object under <paramref name="parent"/> at a local position; a root object when there is no parent.</summary>
    public static SceneObject Child(Transform? parent, string name, Vector3 localPosition = default)
    {
        var child = new SceneObject(name);
        if (parent != null)
        {
            child.Transform.SetParent(parent, worldPositionStays: false);
        }

        child.Transform.LocalPosition = localPosition;
        return child;
    }

    public static SceneObject Child(SceneObject parent, string name, Vector3 localPosition = default) => Child(parent.Transform, name, localPosition);

    /// <summary>A child that shows <paramref name="mesh"/> in one colour; its material takes the part's name.</summary>
    public static SceneObject Visual(Transform? parent, string name, Mesh mesh, Color colour, Vector3 localPosition = default)
    {
        var part = Child(parent, name, localPosition);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(name) { Color = colour };
        return part;
    }

    public static SceneObject Visual(SceneObject parent, string name, Mesh mesh, Color colour, Vector3 localPosition = default) =>
        Visual(parent.Transform, name, mesh, colour, localPosition);

    /// <summary>A box that is seen and collides at the same size.</summary>
    public static SceneObject Solid(SceneObject parent, string name, Vector3 size, Color colour, Vector3 localPosition = default)
    {
        var part = Visual(parent, name, PrimitiveMeshes.Box(size), colour, localPosition);
        part.AddComponent<BoxCollider>().Size = size;
        return part;
    }

    /// <summary>A visual that collides as the convex hull of its own mesh.</summary>
    public static SceneObject Hull(SceneObject parent, string name, Mesh mesh, Color colour)
    {
        var part = Visual(parent, name, mesh, colour);
        var collider = part.AddComponent<MeshCollider>();
        collider.Convex = true;
        collider.SetMesh(mesh.Vertices, mesh.Triangles);
        return part;
    }
}
