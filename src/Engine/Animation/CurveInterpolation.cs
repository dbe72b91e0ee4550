namespace Sandbox.Engine.Animation;

/// <summary>How a curve moves between two keys.</summary>
public enum CurveInterpolation
{
    /// <summary>Holds each key's value until the next key.</summary>
    Constant,

    /// <summary>Straight blend (spherical for rotations).</summary>
    Linear,

    /// <summary>Cubic Hermite spline through the keys, using each key's tangents.</summary>
    Hermite,
}
