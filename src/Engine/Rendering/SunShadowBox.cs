using System.Numerics;

namespace Sandbox.Engine.Rendering;

/// <summary>The sun's shadow box for one frame.</summary>
/// <param name="View">World to the box's space: x and y across the sun from -<paramref name="Radius"/> to <paramref name="Radius"/>, z along it from 0 to <paramref name="Depth"/>.</param>
/// <param name="ViewProjection">World to clip space.</param>
/// <param name="Radius">Half the box's side, in metres.</param>
/// <param name="Depth">The box's length along the sun, in metres.</param>
/// <param name="Texel">Metres one shadow-map texel covers.</param>
internal readonly record struct SunShadowBox(Matrix4x4 View, Matrix4x4 ViewProjection, float Radius, float Depth, float Texel)
{
    /// <summary>Whether something inside these bounds could throw a shadow into the box.</summary>
    public bool MayContain(Bounds bounds)
    {
        var c = Vector3.Transform(bounds.Center, View);
        var r = bounds.Extents.Length();
        return MathF.Abs(c.X) - r <= Radius && MathF.Abs(c.Y) - r <= Radius && c.Z + r >= 0f && c.Z - r <= Depth;
    }
}
