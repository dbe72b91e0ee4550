using System.Numerics;

namespace Sandbox.Engine.Animation;

/// <summary>A sorted list of keys sampled by time; the shared core of position and rotation curves.</summary>
/// <remarks>Sampling never changes the curve, so animators on several threads may share one.</remarks>
public class KeyframeCurve
{
    private readonly List<CurveKey> _keys = [];

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<CurveKey> Keys => _keys;

    /// <summary>How values between keys are found.</summary>
    public CurveInterpolation Interpolation { get; set; } = CurveInterpolation.Linear;

    /// <summary>Time of the last key in seconds, 0 for an empty curve.</summary>
    public float Duration => _keys.Count == 0 ? 0f : _keys[^1].Time;

    /// <summary>Adds a key, replacing one at the same time; with no tangents given they are smoothed from the neighbours.</summary>
    /// <exception cref="ArgumentException">The time is negative or not finite, or the value is not finite.</exception>
    protected void Insert(float time, Vector4 value, Vector4? inTangent, Vector4? outTangent)
    {
        if (!float.IsFinite(time) || time < 0f)
        {
            throw new ArgumentException($"key time must be finite and not negative, got {time}", nameof(time));
        }

        CheckFinite(value, nameof(value));
        if (inTangent is { } i)
        {
            CheckFinite(i, nameof(inTangent));
        }

        if (outTangent is { } o)
        {
            CheckFinite(o, nameof(outTangent));
        }

        var auto = inTangent == null || outTangent == null;
        var key = new CurveKey(time, value, inTangent ?? Vector4.Zero, outTangent ?? Vector4.Zero, auto);
        var index = _keys.FindIndex(k => k.Time >= time);
        if (index < 0)
        {
            _keys.Add(key);
        }
        else if (_keys[index].Time == time)
        {
            _keys[index] = key;
        }
        else
        {
            _keys.Insert(index, key);
        }

        SmoothTangents();
    }

    /// <summary>The curve's raw four-wide value at a time in seconds; times outside the keys hold the end values.</summary>
    /// <param name="time">Seconds; NaN reads as the first key.</param>
    /// <param name="segment">Index of the key that starts the segment, or -1 outside the keys.</param>
    /// <param name="fraction">How far through the segment, 0..1.</param>
    /// <param name="blendLinear">False when the caller blends linear segments itself (rotations slerp).</param>
    protected Vector4 SampleRaw(float time, out int segment, out float fraction, bool blendLinear = true)
    {
        segment = -1;
        fraction = 0f;
        if (_keys.Count == 0)
        {
            return Vector4.Zero;
        }

        if (_keys.Count == 1 || !(time > _keys[0].Time))
        {
            return _keys[0].Value;
        }

        if (time >= _keys[^1].Time)
        {
            return _keys[^1].Value;
        }

        var hi = FindSegment(time);
        var a = _keys[hi - 1];
        var b = _keys[hi];
        var span = b.Time - a.Time;
        var t = (time - a.Time) / span;
        segment = hi - 1;
        fraction = t;
        switch (Interpolation)
        {
            case CurveInterpolation.Constant:
                return a.Value;
            case CurveInterpolation.Linear when !blendLinear:
                return a.Value;
            case CurveInterpolation.Linear:
                return Vector4.Lerp(a.Value, b.Value, t);
            default:
                var t2 = t * t;
                var t3 = t2 * t;
                var h00 = (2f * t3) - (3f * t2) + 1f;
                var h10 = t3 - (2f * t2) + t;
                var h01 = (-2f * t3) + (3f * t2);
                var h11 = t3 - t2;
                return (h00 * a.Value) + (h10 * span * a.OutTangent) + (h01 * b.Value) + (h11 * span * b.InTangent);
        }
    }

    private static void CheckFinite(Vector4 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z) || !float.IsFinite(v.W))
        {
            throw new ArgumentException($"{name} must be finite, got {v}", name);
        }
    }

    private int FindSegment(float time)
    {
        var lo = 0;
        var hi = _keys.Count - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (_keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return hi;
    }

    // Catmull-Rom style slopes (value per second) for keys added without tangents; ends get one-sided slopes.
    private void SmoothTangents()
    {
        for (var i = 0; i < _keys.Count; i++)
        {
            var key = _keys[i];
            if (!key.HasAutoTangents)
            {
                continue;
            }

            var prev = _keys[Math.Max(i - 1, 0)];
            var next = _keys[Math.Min(i + 1, _keys.Count - 1)];
            var dt = next.Time - prev.Time;
            var slope = dt > 0f ? (next.Value - prev.Value) / dt : Vector4.Zero;
            _keys[i] = key with { InTangent = slope, OutTangent = slope };
        }
    }
}
