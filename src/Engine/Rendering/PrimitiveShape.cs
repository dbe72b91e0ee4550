namespace Sandbox.Engine.Rendering;

/// <summary>Shapes the plain renderer can draw.</summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
}
