using System.Numerics;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Content.Tools;

/// <summary>The arrows above the placing gun's shell: a flat ring with a pointer, showing that the shell can be turned.</summary>
public static class RotationPointers
{
    private static readonly Color Arrow = new(1f, 0.85f, 0.2f, 0.8f);

    public static Prefab Prefab { get; } = new("RotationPointers", root =>
    {
        var material = new Material("RotationPointers") { Color = Arrow, RenderMode = MaterialRenderMode.Transparent };
        foreach (var (x, z) in new[] { (0.35f, 0f), (-0.35f, 0f), (0f, 0.35f), (0f, -0.35f) })
        {
            var dot = new SceneObject("Pointer");
            dot.Transform.SetParent(root.Transform, worldPositionStays: false);
            dot.Transform.LocalPosition = new Vector3(x, 0f, z);
            var renderer = dot.AddComponent<MeshRenderer>();
            renderer.Mesh = PrimitiveMeshes.Cone(0.08f, 0.16f);
            renderer.Material = material;
        }
    });
}
