using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Rendering;

public class CameraTests
{
    [Theory]
    [InlineData(1280, 720, 10f, 20f, 5f)]
    [InlineData(1280, 720, 1200f, 700f, 50f)]
    [InlineData(640, 480, 320f, 240f, 1f)]
    [InlineData(640, 480, 3f, 470f, 300f)]
    public void ScreenToWorldAndBack_AtScreenSize_ReturnsSamePoint(int width, int height, float x, float y, float depth)
    {
        using var t = new TestRuntime();
        Screen.SetSize(width, height);
        var camera = MakeCamera(new Vector3(1f, 2f, -5f), new Vector3(15f, 40f, 0f));

        var world = camera.ScreenToWorldPoint(new Vector3(x, y, depth));
        var back = camera.WorldToScreenPoint(world);

        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(depth, back.Z, 3);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 480)]
    public void ScreenPointToRay_ThroughPixel_PassesThroughThatPixelsWorldPoint(int width, int height)
    {
        using var t = new TestRuntime();
        Screen.SetSize(width, height);
        var camera = MakeCamera(new Vector3(0f, 3f, -8f), new Vector3(20f, -10f, 0f));
        var target = new Vector3(2f, 0.5f, 3f);
        var pixel = camera.WorldToScreenPoint(target);

        var ray = camera.ScreenPointToRay(pixel);

        var closest = ray.GetPoint(Vector3.Dot(target - ray.Origin, ray.Direction));
        Assert.True(Vector3.Distance(closest, target) < 1e-3f, $"the ray should pass through {target}, came within {Vector3.Distance(closest, target)}");
    }

    [Fact]
    public void WorldToScreenPoint_RightAndAbove_LandsRightAndAboveCentreFromBottomLeft()
    {
        using var t = new TestRuntime();
        Screen.SetSize(800, 600);
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);

        var centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        var rightUp = camera.WorldToScreenPoint(new Vector3(1f, 1f, 10f));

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
