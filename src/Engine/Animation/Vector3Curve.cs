using System.Numerics;

namespace Sandbox.Engine.Animation;

/// <summary>A curve of positions or scales over time in seconds.</summary>
public sealed class Vector3Curve : KeyframeCurve
{
    /// <summary>Adds a key; tangents are smoothed from the neighbouring keys.</summary>
    /// <exception cref="ArgumentException">The time is negative or a value is not finite.</exception>
    public Vector3Curve AddKey(float time, Vector3 value)
    {
        Insert(time, new Vector4(value, 0f), null, null);
        return this;
    }

    /// <summary>Adds a key with explicit tangents in units per second.</summary>
    /// <exception cref="ArgumentException">The time is negative or a value is not finite.</exception>
    public Vector3Curve AddKey(float time, Vector3 value, Vector3 inTangent, Vector3 outTangent)
    {
        Insert(time, new Vector4(value, 0f), new Vector4(inTangent, 0f), new Vector4(outTangent, 0f));
        return this;
    }

    /// <summary>The value at a time in seconds; outside the keys the end values hold. An empty curve gives zero.</summary>
    public Vector3 Evaluate(float time)
    {
        var v = SampleRaw(time, out _, out _);
        return new Vector3(v.X, v.Y, v.Z);
    }
}
