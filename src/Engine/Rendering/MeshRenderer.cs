namespace Sandbox.Engine.Rendering;

/// <summary>Draws a mesh with the object's transform, one material a submesh.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The mesh drawn, or null for nothing; several renderers may share one.</summary>
    public Mesh? Mesh { get; set; }

    public override Bounds WorldBounds => Mesh?.Bounds.Transformed(Transform.LocalToWorldMatrix) ?? new Bounds(Transform.Position, default);
}
