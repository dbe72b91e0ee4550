using System.Numerics;
using Sandbox.Engine.Rendering;

namespace Sandbox.Engine.UI;

/// <summary>Screen points against UI rectangles: overlay canvases directly, world-space canvases through a camera.</summary>
public static class RectTransformUtility
{
    /// <summary>Where a screen point falls in a rectangle's own space (pivot at the origin).</summary>
    /// <param name="rect">The rectangle.</param>
    /// <param name="screenPoint">Screen pixels, origin at the bottom left.</param>
    /// <param name="camera">Null for screen overlay canvases; the viewing camera for world-space ones.</param>
    /// <param name="local">The point in the rectangle's plane, when there is one.</param>
    /// <returns>False when the camera's ray misses the rectangle's plane.</returns>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 local)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (camera == null)
        {
            local = rect.ScreenPointToLocal(screenPoint);
            return true;
        }

        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world))
        {
            local = default;
            return false;
        }

        var p = Vector3.Transform(world, rect.Transform.WorldToLocalMatrix);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>Where a screen point falls on a rectangle's plane, in world space (screen pixels for overlay canvases).</summary>
    /// <returns>False when the camera's ray misses the plane or meets it behind the camera.</returns>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 world)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (camera == null)
        {
            var local = rect.ScreenPointToLocal(screenPoint);
            world = Vector3.Transform(new Vector3(local, 0f), rect.Transform.LocalToWorldMatrix);
            return true;
        }

        var (origin, direction) = ScreenRay(camera, screenPoint);
        var normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, rect.Transform.LocalToWorldMatrix));
        var planePoint = rect.Transform.Position;
        var denominator = Vector3.Dot(normal, direction);
        var distance = MathF.Abs(denominator) < 1e-6f ? -1f : Vector3.Dot(planePoint - origin, normal) / denominator;
        world = origin + (direction * distance);
        return distance > 0f;
    }

    /// <summary>Whether a screen point falls inside the rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.Rect.Contains(local);

    /// <summary>Where a world point shows on the screen: X and Y for an overlay (null camera), or projected through a camera.</summary>
    /// <remarks>A point behind the camera gives null.</remarks>
    public static Vector2? WorldToScreenPoint(Camera? camera, Vector3 world)
    {
        if (camera == null)
        {
            return new Vector2(world.X, world.Y);
        }

        var t = camera.Transform;
        var local = Vector3.Transform(world - t.Position, Quaternion.Inverse(t.Rotation));
        if (local.Z <= 1e-5f)
        {
            return null;
        }

        var aspect = (float)Screen.Width / Screen.Height;
        var tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var x = local.X / (local.Z * tan * aspect);
        var y = local.Y / (local.Z * tan);
        return new Vector2((x + 1f) * 0.5f * Screen.Width, (y + 1f) * 0.5f * Screen.Height);
    }

    /// <summary>The world ray through a screen point of a perspective camera covering the whole window.</summary>
    internal static (Vector3 Origin, Vector3 Direction) ScreenRay(Camera camera, Vector2 screenPoint)
    {
        var t = camera.Transform;
        var aspect = (float)Screen.Width / Screen.Height;
        var tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var x = ((2f * screenPoint.X / Screen.Width) - 1f) * tan * aspect;
        var y = ((2f * screenPoint.Y / Screen.Height) - 1f) * tan;
        var direction = Vector3.Normalize(t.Forward + (t.Right * x) + (t.Up * y));
        return (t.Position, direction);
    }
}
