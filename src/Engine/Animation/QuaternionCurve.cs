using System.Numerics;

namespace Sandbox.Engine.Animation;

/// <summary>A curve of rotations over time in seconds.</summary>
/// <remarks>Keys are flipped into the hemisphere of the previous key so blends take the short way round.</remarks>
public sealed class QuaternionCurve : KeyframeCurve
{
    /// <summary>Adds a key; Hermite tangents are smoothed from the neighbouring keys.</summary>
    /// <exception cref="ArgumentException">The time is negative or the rotation is not a finite, non-zero quaternion.</exception>
    public QuaternionCurve AddKey(float time, Quaternion rotation)
    {
        Insert(time, Align(time, rotation), null, null);
        return this;
    }

    /// <summary>The rotation at a time in seconds; outside the keys the end rotations hold. An empty curve gives identity.</summary>
    public Quaternion Evaluate(float time)
    {
        if (Keys.Count == 0)
        {
            return Quaternion.Identity;
        }

        var raw = SampleRaw(time, out var segment, out var fraction, blendLinear: false);
        if (Interpolation == CurveInterpolation.Linear && segment >= 0)
        {
            return Quaternion.Slerp(ToQuaternion(Keys[segment].Value), ToQuaternion(Keys[segment + 1].Value), fraction);
        }

        return Quaternion.Normalize(ToQuaternion(raw));
    }

    private static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private Vector4 Align(float time, Quaternion rotation)
    {
        if (!float.IsFinite(rotation.X) || !float.IsFinite(rotation.Y) || !float.IsFinite(rotation.Z) || !float.IsFinite(rotation.W) || rotation.LengthSquared() < 1e-12f)
        {
            throw new ArgumentException($"rotation must be a finite, non-zero quaternion, got {rotation}", nameof(rotation));
        }

        var q = Quaternion.Normalize(rotation);
        var v = new Vector4(q.X, q.Y, q.Z, q.W);
        CurveKey? previous = null;
        foreach (var key in Keys)
        {
            if (key.Time >= time)
            {
                break;
            }

            previous = key;
        }

        if (previous is { } p && Vector4.Dot(p.Value, v) < 0f)
        {
            v = -v;
        }

        return v;
    }
}
