using System.Numerics;

namespace Sandbox.Engine.Core;

/// <summary>Checks on public inputs, so bad values fail at the call instead of deep inside a system.</summary>
/// <remarks>
/// The engine's one rule for bad input: an argument that can only be a programming error throws here; a value that comes
/// from the simulation or from a file is checked where it is set, logged once and clamped or ignored, as that setter says.
/// </remarks>
internal static class Guard
{
    /// <summary>A weight or fraction within 0..1.</summary>
    public static float ZeroToOne(float value, string name)
    {
        if (!(value >= 0f && value <= 1f))
        {
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be within 0..1");
        }

        return value;
    }

    /// <summary>A finite value clamped to min..max; only a non-finite one throws.</summary>
    public static float FiniteClamped(float value, float min, float max, string name)
    {
        Finite(value, name);
        return Math.Clamp(value, min, max);
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static void Finite(float value, string name)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentException($"{name} must be finite, got {value}", name);
        }
    }

    public static void Finite(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
        {
            throw new ArgumentException($"{name} must be finite, got {value}", name);
        }
    }

    /// <summary>A finite direction that is not zero, so it can be normalised.</summary>
    public static Vector3 NonZeroDirection(Vector3 value, string name)
    {
        Finite(value, name);
        if (value.LengthSquared() < 1e-12f)
        {
            throw new ArgumentException($"{name} must not be zero", name);
        }

        return value;
    }

    public static void Finite(Quaternion value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z) || !float.IsFinite(value.W) || value.LengthSquared() < 1e-12f)
        {
            throw new ArgumentException($"{name} must be a finite, non-zero quaternion, got {value}", name);
        }
    }
}
