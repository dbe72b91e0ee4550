using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;

namespace Sandbox.Vehicles;

/// <summary>One deformable mesh of a car: its start and working vertices, its own mesh copy and the collider kept in step.</summary>
public sealed class DamageMeshData
{
    public Transform Transform = null!;
    public MeshCollider? MeshCollider;
    public bool Damaged;
    public Vector3[] InitialVerts = [];
    public Vector3[] Verts = [];
    public Mesh? Mesh;

    /// <summary>The renderer showing <see cref="Mesh"/>, or null for a collision-only mesh.</summary>
    public MeshRenderer? Renderer;
}
