using System.Numerics;

namespace Sandbox.Engine.Backends.Raylib;

/// <summary>Where an image quad lands on a Y-down screen: its centre, size, turn in degrees (clockwise), and whether it is drawn mirrored.</summary>
/// <remarks>
/// A transform that mirrors the quad (an image turned past a quarter about its vertical axis, or scaled by a negative
/// factor) is drawn as a left-right flip plus a turn; read as a turn alone it would show the image upside down.
/// </remarks>
internal readonly record struct UiImagePlacement(Vector2 Centre, Vector2 Size, float RotationDegrees, bool IsMirrored)
{
    /// <param name="localToWorld">The image's transform; world space is screen pixels with Y up.</param>
    /// <param name="localCentre">The quad's centre in the image's own space.</param>
    /// <param name="localSize">The quad's size in the image's own space.</param>
    /// <param name="screenHeight">The screen's height in pixels, to turn Y up into Y down.</param>
    public static UiImagePlacement From(Matrix4x4 localToWorld, Vector2 localCentre, Vector2 localSize, float screenHeight)
    {
        var m = localToWorld;
        var scale = new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        var centre = Vector3.Transform(new Vector3(localCentre, 0f), m);
        var isMirrored = (m.M11 * m.M22) - (m.M12 * m.M21) < 0f;
        var xAxis = isMirrored ? new Vector2(-m.M11, -m.M12) : new Vector2(m.M11, m.M12);
        var rotation = -MathF.Atan2(xAxis.Y, xAxis.X) * 180f / MathF.PI;
        return new UiImagePlacement(new Vector2(centre.X, screenHeight - centre.Y), localSize * scale, rotation, isMirrored);
    }
}
