using System.Numerics;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Content.Props;

/// <summary>The placing gun's preview shells: a see-through box of the item's size, its base where the item's base will be.</summary>
public static class PropShells
{
    public static readonly Color ShellColour = new(0.35f, 0.9f, 0.45f, 0.35f);

    /// <summary>The material of a shell that has found a place.</summary>
    public static Material CanPlaceMaterial { get; } = new("CanPlace") { Color = ShellColour, RenderMode = MaterialRenderMode.Transparent };

    public static Prefab For(string itemName, Vector3 size, Vector3 pivotOffset) => new(itemName + "Shell", root =>
    {
        var box = new SceneObject("Box");
        box.Transform.SetParent(root.Transform, worldPositionStays: false);
        box.Transform.LocalPosition = new Vector3(0f, size.Y / 2f - pivotOffset.Y, 0f);
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Box(size);
        renderer.Material = CanPlaceMaterial;
    });
}
