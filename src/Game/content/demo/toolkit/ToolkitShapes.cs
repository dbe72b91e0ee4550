/*
 * Creates the simple objects that the demo's props are made of, passing the work of making visuals
 * and empty children to TemplateParts. Box, Ball and CapsuleBody add physics to a visual, while
 * Look and Child add none. With a null parent the object is placed at the scene root.
 */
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
        var obj = TemplateParts.Visual(parent, name, PrimitiveMeshes.Box(size), color, position);
        if (collider)
        {
            // The collider takes the same size as the mesh, so what is seen is what is touched.
            obj.AddComponent<BoxCollider>().Size = size;
        }

        return obj;
    }

    public static SceneObject Ball(string name, Transform? parent, Vector3 position, float radius, Color color)
    {
        var obj = TemplateParts.Visual(parent, name, PrimitiveMeshes.Sphere(radius), color, position);
        obj.AddComponent<SphereCollider>().Radius = radius;
        return obj;
    }

    /// <summary>An upright 1.8 m, 70 kg capsule standing on its point: it never tips over and slides along walls and floors without friction.</summary>
    public static SceneObject CapsuleBody(string name, string lookName, Vector3 position, Color color)
    {
        var obj = Child(name, null, position);
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = 70f;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        // Half the height, so the object's origin is at the feet and a position on the ground
        // stands the body there.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        // Minimum combining lets the zero friction win over whatever surface is touched.
        capsule.Material = new PhysicMaterial { Name = name, Friction = 0f, FrictionCombine = PhysicMaterialCombine.Minimum };
        Look(lookName, obj.Transform, new Vector3(0f, 0.9f, 0f), PrimitiveMeshes.Capsule(0.3f, 1.8f), color);
        return obj;
    }

    /// <summary>
    /// Returns the renderer rather than the object, for callers that go on to use its material; the
    /// object is reached through SceneObject.
    /// </summary>
    public static MeshRenderer Look(string name, Transform parent, Vector3 position, Mesh mesh, Color color) =>
        TemplateParts.Visual(parent, name, mesh, color, position).GetComponent<MeshRenderer>()!;

    public static SceneObject Child(string name, Transform? parent, Vector3 localPosition) => TemplateParts.Child(parent, name, localPosition);
}
