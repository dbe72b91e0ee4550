/*
 * Throws on weights outside 0..1 and on non-finite vectors or quaternions, naming the rejected
 * value, while IsFinite only reports and leaves the response to its caller.
 */
using System.Numerics;

namespace Sandbox.Engine.IK;

/// <summary>Checks on IK inputs, so a bad weight or target fails at the setter and never reaches the bones as NaN.</summary>
internal static class IkGuard
{
    public static float Weight(float value, string name)
    {
        // Negated so that NaN, which fails both comparisons, throws too; value < 0f || value > 1f
        // would let it through.
        if (!(value >= 0f && value <= 1f))
        {
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be within 0..1");
        }

        return value;
    }

    public static void Finite(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
        {
            throw new ArgumentException($"{name} must be finite, got {value}", name);
        }
    }

    public static void Finite(Quaternion value, string name)
    {
        // Squared length 1e-12 means length 1e-6; longer quaternions pass without being unit
        // length.
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z) || !float.IsFinite(value.W) || value.LengthSquared() < 1e-12f)
        {
            throw new ArgumentException($"{name} must be a finite, non-zero quaternion, got {value}", name);
        }
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
