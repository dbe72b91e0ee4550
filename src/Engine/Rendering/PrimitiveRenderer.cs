using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Rendering;

/// <summary>Draws a unit box or sphere, scaled by <see cref="Size"/> and the object's transform.</summary>
public sealed class PrimitiveRenderer : Behaviour
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    /// <summary>Full size along each local axis; a sphere uses X as its diameter.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public Color Color { get; set; } = Color.White;
}
