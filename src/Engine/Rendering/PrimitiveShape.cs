namespace Sandbox.Engine.Rendering;

/// <summary>The built-in shapes <see cref="PrimitiveMeshes"/> can build.</summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Cone,
    Plane,
}
