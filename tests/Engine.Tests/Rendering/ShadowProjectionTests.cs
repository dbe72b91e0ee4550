/*
 * Checks the matrices that place shadow maps in the world, by transforming points and looking at
 * where they land. Sun fits a box around the part of the camera's view that gets shadows, so its
 * tests need a screen size and a camera. Spot builds a perspective view from a single light's
 * angle, range and near plane. A point is covered when each of its coordinates lies between -1 and
 * 1.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Rendering;

public class ShadowProjectionTests
{
    /// <summary>
    /// With a shadow distance of 40, a point 39 ahead is covered, while one 45 behind or 120 ahead
    /// is not. The point at height 25 must be covered too, although it is far above the camera.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, true)]
    [InlineData(0f, 0f, 39f, true)]
    [InlineData(-15f, 0f, 25f, true)]
    [InlineData(0f, 25f, 10f, true)]
    [InlineData(0f, 0f, -45f, false)]
    [InlineData(0f, 0f, 120f, false)]
    public void Sun_PointsOfTheShadowedView_FallInsideTheBox(float x, float y, float z, bool inside)
    {
        using var t = new TestRuntime();
        Screen.SetSize(1280, 720);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 2f, 0f);
        var sunRotation = MathUtil.Euler(50f, -30f, 0f);

        var box = ShadowProjection.Sun(camera, sunRotation, 40f, 2048);
        var clip = Vector4.Transform(new Vector4(x, y, z, 1f), box.ViewProjection);

        // The coordinates are compared without dividing by W, which is right for a parallel
        // projection, where W stays 1.
        Assert.Equal(inside, MathF.Abs(clip.X) <= 1f && MathF.Abs(clip.Y) <= 1f && MathF.Abs(clip.Z) <= 1f);
    }

    [Fact]
    public void Sun_CasterUpTheSunsPath_IsNearerToTheSunThanTheGroundItShades()
    {
        using var t = new TestRuntime();
        Screen.SetSize(1280, 720);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var sunRotation = MathUtil.Euler(50f, -30f, 0f);
        // Light travels along the rotated +Z axis, so the way to the sun is the reverse.
        var toSun = -Vector3.Transform(Vector3.UnitZ, sunRotation);
        var ground = new Vector3(0f, 0f, 10f);

        var box = ShadowProjection.Sun(camera, sunRotation, 40f, 2048);
        var shaded = Vector4.Transform(new Vector4(ground, 1f), box.ViewProjection);
        var caster = Vector4.Transform(new Vector4(ground + (toSun * 20f), 1f), box.ViewProjection);

        // Equal X and Y put caster and ground on the same spot of the map; the smaller depth then
        // makes the caster shade the ground. Depth below -1 would cut the caster off.
        Assert.Equal(shaded.X, caster.X, 3);
        Assert.Equal(shaded.Y, caster.Y, 3);
        Assert.True(caster.Z < shaded.Z && caster.Z >= -1f, $"the caster's depth {caster.Z} should lie in the box, before the ground's {shaded.Z}");
    }

    [Fact]
    public void Sun_CameraMovesLessThanATexel_BoxMovesByWholeTexels()
    {
        using var t = new TestRuntime();
        Screen.SetSize(1280, 720);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        // A sun straight overhead keeps world X in the plane of the map, so the camera's move
        // shows up fully in X.
        var sunRotation = MathUtil.Euler(90f, 0f, 0f);
        var before = ShadowProjection.Sun(camera, sunRotation, 40f, 2048);

        camera.Transform.Position += new Vector3(before.Texel * 0.3f, 0f, 0f);
        var after = ShadowProjection.Sun(camera, sunRotation, 40f, 2048);
        var shift = Vector3.Transform(Vector3.Zero, after.View) - Vector3.Transform(Vector3.Zero, before.View);

        // The remainder is the signed distance to the nearest multiple of a texel, so a shift of 0
        // or of one texel both read as 0, even with rounding just below a whole texel.
        Assert.Equal(0f, MathF.IEEERemainder(shift.X, before.Texel), 4);
    }

    /// <summary>
    /// A 60 degree cone has a half angle of 30, so at depth 5 it reaches 5 * tan 30 = 2.89 sideways
    /// and x = 6 is outside. Depth 11 passes the range of 10, and 0.1 comes before the near plane
    /// at 0.2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, true)]
    [InlineData(0f, 0f, 9.5f, true)]
    [InlineData(0f, 0f, 11f, false)]
    [InlineData(0f, 0f, 0.1f, false)]
    [InlineData(6f, 0f, 5f, false)]
    public void Spot_PointsInTheCone_FromNearPlaneToRange_FallInsideTheMap(float x, float y, float z, bool inside)
    {
        using var t = new TestRuntime();
        var light = new SceneObject("Spot").AddComponent<Light>();
        light.Type = LightType.Spot;
        light.SpotAngle = 60f;
        light.Range = 10f;
        light.ShadowNearPlane = 0.2f;

        var clip = Vector4.Transform(new Vector4(x, y, z, 1f), ShadowProjection.Spot(light, out _));
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;

        // W must be positive as well, because dividing by a negative W can bring a point behind
        // the light back into range.
        Assert.Equal(inside, clip.W > 0f && MathF.Abs(ndc.X) <= 1f && MathF.Abs(ndc.Y) <= 1f && MathF.Abs(ndc.Z) <= 1f);
    }
}
