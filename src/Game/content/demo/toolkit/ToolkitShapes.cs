using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;

namespace Sandbox.Content.Demo.Toolkit;

/// <summary>Small builders of boxes, balls and capsules for the toolkit demo.</summary>
internal static class ToolkitShapes
{
    public static SceneObject Box(string name, Transform? parent, Vector3 position, Vector3 size, Color color, bool collider = true)
    {
        var obj = Child(name, parent, position);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Box(size);
        renderer.Material = new Material(name) { Color = color };
        if (collider)
        {
            obj.AddComponent<BoxCollider>().Size = size;
        }

        return obj;
    }

    public static SceneObject Ball(string name, Transform? parent, Vector3 position, float radius, Color color)
    {
        var obj = Child(name, parent, position);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Sphere(radius);
        renderer.Material = new Material(name) { Color = color };
        obj.AddComponent<SphereCollider>().Radius = radius;
        return obj;
    }

    public static MeshRenderer Look(string name, Transform parent, Vector3 position, Mesh mesh, Color color)
    {
        var obj = Child(name, parent, position);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(name) { Color = color };
        return renderer;
    }

    public static SceneObject Child(string name, Transform? parent, Vector3 localPosition)
    {
        var obj = new SceneObject(name);
        if (parent != null)
        {
            obj.Transform.SetParent(parent, worldPositionStays: false);
        }

        obj.Transform.LocalPosition = localPosition;
        return obj;
    }
}
