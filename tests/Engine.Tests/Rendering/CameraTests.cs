/*
 * Checks that the camera's conversions between world, viewport, screen, ray and clip space agree
 * with one another, in perspective and orthographic views, and that pixel size and layer masks are
 * honoured. Most tests send a point through one conversion and compare it with the way back or
 * with a second route to the same value. Tests that depend on the screen size set it after
 * creating the runtime and before making the camera. MakeCamera fixes the field of view at 60, so
 * results do not hang on the default.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Rendering;

public class CameraTests
{
    [Theory]
    [InlineData(1280, 720, 10f, 20f, 5f, false)]
    [InlineData(1280, 720, 1200f, 700f, 50f, false)]
    [InlineData(640, 480, 320f, 240f, 1f, false)]
    [InlineData(640, 480, 3f, 470f, 300f, false)]
    [InlineData(1280, 720, 10f, 20f, 5f, true)]
    [InlineData(640, 480, 3f, 470f, 300f, true)]
    public void ScreenToWorldAndBack_AtScreenSize_ReturnsSamePoint(int width, int height, float x, float y, float depth, bool orthographic)
    {
        using var t = new TestRuntime();
        Screen.SetSize(width, height);
        var camera = MakeCamera(new Vector3(1f, 2f, -5f), new Vector3(15f, 40f, 0f));
        camera.Orthographic = orthographic;

        // The Z of a screen point is its depth from the camera, not a pixel value, so it must
        // survive the round trip too.
        var world = camera.ScreenToWorldPoint(new Vector3(x, y, depth));
        var back = camera.WorldToScreenPoint(world);

        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(depth, back.Z, 3);
    }

    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(640, 480, false)]
    [InlineData(1280, 720, true)]
    public void ScreenPointToRay_ThroughPixel_PassesThroughThatPixelsWorldPoint(int width, int height, bool orthographic)
    {
        using var t = new TestRuntime();
        Screen.SetSize(width, height);
        var camera = MakeCamera(new Vector3(0f, 3f, -8f), new Vector3(20f, -10f, 0f));
        camera.Orthographic = orthographic;
        var target = new Vector3(2f, 0.5f, 3f);
        var pixel = camera.WorldToScreenPoint(target);

        var ray = camera.ScreenPointToRay(pixel);

        // The dot product is the distance along the ray to the point nearest the target, given a
        // direction of unit length. Measuring from there works for orthographic rays as well,
        // whose origin differs from pixel to pixel.
        var closest = ray.GetPoint(Vector3.Dot(target - ray.Origin, ray.Direction));
        Assert.True(Vector3.Distance(closest, target) < 1e-3f, $"the ray should pass through {target}, came within {Vector3.Distance(closest, target)}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ProjectionMatrix_ClipSpace_AgreesWithViewportPoint(bool orthographic)
    {
        using var t = new TestRuntime();
        Screen.SetSize(1280, 720);
        var camera = MakeCamera(new Vector3(0f, 3f, -8f), new Vector3(20f, -10f, 0f));
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 3f;
        var world = new Vector3(1.5f, 0.5f, 4f);

        // System.Numerics multiplies row vectors from the left, so the view matrix must come
        // before the projection.
        var clip = Vector4.Transform(new Vector4(world, 1f), camera.WorldToCameraMatrix * camera.ProjectionMatrix);
        var viewport = camera.WorldToViewportPoint(world);

        // After the divide by W, clip space runs from -1 to 1 and the viewport from 0 to 1; a clip
        // value of 0.5 becomes (0.5 + 1) * 0.5 = 0.75.
        Assert.Equal(viewport.X, ((clip.X / clip.W) + 1f) * 0.5f, 4);
        Assert.Equal(viewport.Y, ((clip.Y / clip.W) + 1f) * 0.5f, 4);
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
    }

    [Fact]
    public void WorldToScreenPoint_RightAndAbove_LandsRightAndAboveCentreFromBottomLeft()
    {
        using var t = new TestRuntime();
        Screen.SetSize(800, 600);
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);

        var centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        var rightUp = camera.WorldToScreenPoint(new Vector3(1f, 1f, 10f));

        // A point straight ahead lands at half of 800 by 600, with its distance of 10 kept in Z.
        Assert.Equal(new Vector3(400f, 300f, 10f), centre);
        Assert.True(rightUp.X > 400f && rightUp.Y > 300f, $"+X and +Y should go right and up from the bottom-left origin, got {rightUp}");
    }

    [Fact]
    public void PixelSize_WithTargetTexture_IsTheTexturesSize()
    {
        using var t = new TestRuntime();
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);

        camera.TargetTexture = new RenderTexture(256, 128);

        Assert.Equal((256, 128), (camera.PixelWidth, camera.PixelHeight));
        // Half of 256 by 128 gives 128 and 64, while the depth of 2 passes through unscaled.
        Assert.Equal(new Vector3(128f, 64f, 2f), camera.ViewportToScreenPoint(new Vector3(0.5f, 0.5f, 2f)));
    }

    [Fact]
    public void DrawsLayer_CullingMask_SelectsLayers()
    {
        using var t = new TestRuntime();
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);

        camera.CullingMask = (1 << 0) | (1 << 8);

        Assert.True(camera.DrawsLayer(8));
        Assert.False(camera.DrawsLayer(9));
        // C# takes an int shift count modulo 32, so 1 << 32 equals 1 << 0. A bare shift would
        // report layer 32 as drawn here, because the mask contains layer 0.
        Assert.False(camera.DrawsLayer(32));
    }

    private static Camera MakeCamera(Vector3 position, Vector3 euler)
    {
        var obj = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        return camera;
    }
}
