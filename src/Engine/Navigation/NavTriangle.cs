using System.Numerics;

namespace Sandbox.Engine.Navigation;

/// <summary>A world-space triangle of level geometry that the navigation mesh is built from.</summary>
public readonly record struct NavTriangle(Vector3 A, Vector3 B, Vector3 C)
{
    /// <summary>The unit normal, or zero for a degenerate triangle; winding does not matter for walkability.</summary>
    public Vector3 Normal
    {
        get
        {
            var n = Vector3.Cross(B - A, C - A);
            var length = n.Length();
            return length < 1e-9f ? Vector3.Zero : n / length;
        }
    }
}
