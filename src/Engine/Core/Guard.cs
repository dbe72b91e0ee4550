using System.Numerics;

namespace Sandbox.Engine.Core;

/// <summary>Checks on public inputs, so bad values fail at the call instead of deep inside a system.</summary>
internal static class Guard
{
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

    public static void Finite(Quaternion value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z) || !float.IsFinite(value.W) || value.LengthSquared() < 1e-12f)
        {
            throw new ArgumentException($"{name} must be a finite, non-zero quaternion, got {value}", name);
        }
    }
}
