/*
 * Turns colliders into the world-space triangles that a navigation mesh is built from.
 * IsStaticSolid tells whether a collider qualifies, and Collect appends its triangles to the
 * caller's list without making that test itself. Meshes pass through triangle by triangle, while
 * the other handled shapes become boxes of twelve triangles through AddBox.
 */
using System.Numerics;
using Sandbox.Engine.Physics;

namespace Sandbox.Engine.Navigation;

/// <summary>World-space triangles of the level's solid, unmoving colliders, for building navigation meshes.</summary>
internal static class ColliderTriangles
{
    /// <summary>
    /// Each row walks around the rim of one face, so its entries 0-1-2 and 0-2-3 split the face
    /// into two triangles. The numbers are corner indices of AddBox, where bit 0 picks the X side,
    /// bit 1 the Y side and bit 2 the Z side: corner 5 is +X, -Y, +Z.
    /// </summary>
    private static readonly int[][] BoxFaces = [[0, 1, 3, 2], [4, 6, 7, 5], [0, 4, 5, 1], [2, 3, 7, 6], [0, 2, 6, 4], [1, 5, 7, 3]];

    /// <summary>True for colliders that stay put: no rigidbody, or a kinematic one, and not a trigger.</summary>
    public static bool IsStaticSolid(Collider collider) =>
        collider.IsActiveAndEnabled && !collider.IsTrigger && collider.GetComponentInParent<Rigidbody>() is not { IsKinematic: false };

    public static void Collect(Collider collider, List<NavTriangle> into)
    {
        var toWorld = collider.Transform.LocalToWorldMatrix;
        // A collider of another type matches no case and adds nothing.
        switch (collider)
        {
            case BoxCollider box:
                AddBox(collider.Center, box.Size, toWorld, into);
                break;
            case MeshCollider mesh:
                var vertices = mesh.Vertices;
                var triangles = mesh.Triangles;
                // The bound drops one or two trailing indices that make no whole triangle.
                for (var i = 0; i + 2 < triangles.Count; i += 3)
                {
                    into.Add(new NavTriangle(
                        Vector3.Transform(vertices[triangles[i]], toWorld),
                        Vector3.Transform(vertices[triangles[i + 1]], toWorld),
                        Vector3.Transform(vertices[triangles[i + 2]], toWorld)));
                }

                break;
            case SphereCollider sphere:
                AddBox(collider.Center, new Vector3(sphere.Radius * 2f), toWorld, into);
                break;
            case CapsuleCollider capsule:
                // The length can't fall below the diameter: height 1 with radius 0.75 gives 1.5.
                var length = MathF.Max(capsule.Height, capsule.Radius * 2f);
                var width = capsule.Radius * 2f;
                var size = capsule.Direction switch
                {
                    CapsuleAxis.X => new Vector3(length, width, width),
                    CapsuleAxis.Z => new Vector3(width, width, length),
                    _ => new Vector3(width, length, width),
                };
                AddBox(collider.Center, size, toWorld, into);
                break;
        }
    }

    // Round shapes count as their boxes: good enough for where an agent may stand or must walk around.
    private static void AddBox(Vector3 center, Vector3 size, Matrix4x4 toWorld, List<NavTriangle> into)
    {
        var half = size * 0.5f;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var local = center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            corners[i] = Vector3.Transform(local, toWorld);
        }

        foreach (var f in BoxFaces)
        {
            into.Add(new NavTriangle(corners[f[0]], corners[f[1]], corners[f[2]]));
            into.Add(new NavTriangle(corners[f[0]], corners[f[2]], corners[f[3]]));
        }
    }
}
