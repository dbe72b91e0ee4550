using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Rendering;

/// <summary>The view-projection matrices that shadow maps are drawn with, in the engine's row-vector form with depth from -1 to 1.</summary>
internal static class ShadowProjection
{
    /// <summary>Metres behind the camera's view that still cast the sun's shadows into it: tall things and things up the sun's path.</summary>
    public const float SunBackDistance = 30f;

    /// <summary>The nearest a spot light's shadow near plane is drawn at, in metres; nearer spends the depth range on nothing.</summary>
    public const float MinSpotNearPlane = 0.05f;

    /// <summary>
    /// An orthographic box along the sun that holds the part of the camera's view nearer than <paramref name="distance"/>.
    /// The box's side is the diameter of a sphere around that part, so it keeps its size as the camera turns, and its centre
    /// moves in whole texels, so shadow edges do not crawl as the camera moves.
    /// </summary>
    public static SunShadowBox Sun(Camera camera, Quaternion sunRotation, float distance, int mapSize)
    {
        var far = Math.Clamp(distance, camera.NearClipPlane * 1.01f, camera.FarClipPlane);
        var near = camera.NearClipPlane;
        var tanY = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var tanX = tanY * camera.Aspect;

        // The sphere around the view slice: its centre on the view axis, equally far from the near and far corners.
        var farCorner = far * far * (1f + (tanX * tanX) + (tanY * tanY));
        var nearCorner = near * near * (1f + (tanX * tanX) + (tanY * tanY));
        var along = Math.Clamp((farCorner - nearCorner) / (2f * (far - near)), 0f, far);
        var radius = MathF.Sqrt(MathF.Max(farCorner - (2f * along * far) + (along * along), 1e-4f));
        var center = camera.Transform.Position + (camera.Transform.Forward * along);

        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(sunRotation), out var toLight);
        var c = Vector3.Transform(center, toLight);
        var texel = 2f * radius / mapSize;
        c.X = MathF.Floor(c.X / texel) * texel;
        c.Y = MathF.Floor(c.Y / texel) * texel;
        var depth = (2f * radius) + SunBackDistance;
        var view = toLight * Matrix4x4.CreateTranslation(-c.X, -c.Y, -(c.Z - radius - SunBackDistance));
        var projection = new Matrix4x4(
            1f / radius, 0, 0, 0,
            0, 1f / radius, 0, 0,
            0, 0, 2f / depth, 0,
            0, 0, -1f, 1);
        return new SunShadowBox(view, view * projection, radius, depth, texel);
    }

    /// <summary>A perspective view from a spot light down its cone, from its shadow near plane to its range.</summary>
    public static Matrix4x4 Spot(Light light, out float fieldOfViewDegrees)
    {
        var t = light.Transform;
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position), out var view);

        // A little wider than the cone, so the soft edge of the cone still finds texels.
        fieldOfViewDegrees = MathF.Min(light.SpotAngle + 4f, 170f);
        var near = Math.Clamp(light.ShadowNearPlane, MinSpotNearPlane, light.Range * 0.5f);
        return view * Camera.Perspective(fieldOfViewDegrees, 1f, near, light.Range);
    }
}
