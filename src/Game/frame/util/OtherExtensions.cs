using System.Numerics;
using Sandbox.Engine.Rendering;

namespace Sandbox.Frame.Util;

/// <summary>Random spreads around a value and the camera ray through a screen point.</summary>
public static class OtherExtensions
{
    // Half the vertical field of view in radians, per degree of field of view.
    private const float HalfDegreeInRadians = 0.008726646f;
    private const float MinLength = 1e-5f;

    /// <summary>A random value within ±<paramref name="relativeOffset"/> (limited to 0..1) of <paramref name="value"/>, both ends included.</summary>
    public static float Randomize(this float value, float relativeOffset)
    {
        var r = Math.Clamp(relativeOffset, 0f, 1f);
        var low = value - value * r;
        var high = value + value * r;
        return low + (high - low) * Random.Shared.NextSingle();
    }

    /// <summary>x, y and z each drawn in turn as by <see cref="Randomize(float, float)"/>.</summary>
    public static Vector3 Randomize(this Vector3 value, float relativeOffset)
    {
        var x = value.X.Randomize(relativeOffset);
        var y = value.Y.Randomize(relativeOffset);
        var z = value.Z.Randomize(relativeOffset);
        return new Vector3(x, y, z);
    }

    /// <summary>The ray from a camera through a screen point (pixels, origin bottom left).</summary>
    public static Ray CustomScreenToWorldPoint(this Camera camera, Vector2 screenPos)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var sx = screenPos.X / Screen.Width - 0.5f;
        var sy = screenPos.Y / Screen.Height - 0.5f;
        if (camera.Orthographic)
        {
            var s = camera.OrthographicSize;
            var offset = Vector3.Transform(new Vector3(camera.Aspect * sx * s * 2f, sy * s * 2f, 0f), camera.Transform.Rotation);
            return new Ray(camera.Transform.Position + offset, NormalizedOrZero(camera.Transform.Forward));
        }

        var h = MathF.Tan(camera.FieldOfView * HalfDegreeInRadians);
        var v = Vector3.Transform(new Vector3(camera.Aspect * sx * 2f * h, sy * 2f * h, 1f), camera.Transform.Rotation);
        return new Ray(camera.Transform.Position, NormalizedOrZero(v));
    }

    private static Vector3 NormalizedOrZero(Vector3 v)
    {
        var length = v.Length();
        return length > MinLength ? v / length : Vector3.Zero;
    }
}
