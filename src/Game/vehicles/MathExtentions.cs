namespace Sandbox.Vehicles;

/// <summary>Small number helpers of the vehicle code.</summary>
public static class MathExtentions
{
    /// <summary>Wraps into [minValue, maxValue] inclusive.</summary>
    public static int Repeat(int value, int minValue, int maxValue)
    {
        var period = maxValue - minValue + 1;
        if (period <= 0)
        {
            return minValue;
        }

        var offset = (value - minValue) % period;
        return minValue + (offset < 0 ? offset + period : offset);
    }

    /// <summary>Wraps into [minValue, maxValue).</summary>
    public static float Repeat(float value, float minValue, float maxValue)
    {
        var period = maxValue - minValue;
        if (!(period > 0f))
        {
            return minValue;
        }

        var offset = (value - minValue) % period;
        return minValue + (offset < 0f ? offset + period : offset);
    }

    public static float Abs(this float value) => MathF.Abs(value);

    public static int Abs(this int value) => Math.Abs(value);

    public static float Clamp(this float value) => Clamp(value, 0f, 1f);

    /// <summary>Clamps; when min is above max, min wins.</summary>
    public static float Clamp(this float value, float minValue, float maxValue) => value > maxValue ? (value < minValue ? minValue : maxValue) : value < minValue ? minValue : value;

    public static float AbsClamp(this float value) => MathF.Min(MathF.Abs(value), 1f);

    public static float AbsClamp(this float value, float minValue, float maxValue) => Clamp(MathF.Abs(value), minValue, maxValue);

    /// <summary>Rounds to the nearest integer, halves to the even neighbour.</summary>
    public static int ToInt(this float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>A −1..1 value as a byte: min(value, 1) × 128 + 128, 0 below −1; exactly 1 would be 256, so it gives 255.</summary>
    public static byte ToByte01(this float value) => value < -1f || float.IsNaN(value) ? (byte)0 : (byte)Math.Min((MathF.Min(value, 1f) * 128f) + 128f, 255f);

    public static float ToFloat01(this byte value) => (value - 128) / 128f;

    /// <summary>Nearly zero, as floats compare: within a millionth of itself or eight of the smallest positive float.</summary>
    public static bool NearlyZero(this float value) => MathF.Abs(value) < MathF.Max(1e-6f * MathF.Abs(value), float.Epsilon * 8f);
}
