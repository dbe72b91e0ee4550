/*
 * Checks that a camera visual creates a render texture of the requested resolution and gives that
 * one texture to both the camera and the screen's material. Renderer and Resolution are set after
 * the component is added but before the first frame runs, because the visual reads them when it
 * starts.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Items.Level;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Items.Level;

public class CameraTextureVisualTests
{
    /// <summary>
    /// Fractions are cut off, not rounded: 320.9 gives 320 and 1.5 gives 1, the smallest width that
    /// still yields a picture.
    /// </summary>
    [Theory]
    [InlineData(256f, 256f, 256, 256)]
    [InlineData(320.9f, 180.2f, 320, 180)]
    [InlineData(1.5f, 2f, 1, 2)]
    public void Start_CameraDrawsIntoAPictureTheScreenShows(float x, float y, int width, int height)
    {
        using var runtime = new TestRuntime();
        var screen = new SceneObject("Screen").AddComponent<MeshRenderer>();
        var cameraObject = new SceneObject("Security Camera");
        var camera = cameraObject.AddComponent<Camera>();
        var visual = cameraObject.AddComponent<CameraTextureVisual>();
        visual.Renderer = screen;
        visual.Resolution = new Vector2(x, y);

        runtime.RunFrames(1);

        var picture = Assert.IsType<RenderTexture>(visual.Texture);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        Assert.Same(picture, camera.TargetTexture);
        Assert.Same(picture, screen.Material.MainRenderTexture);
    }

    [Fact]
    public void Start_ResolutionBelowOnePixel_LeavesCameraAndScreenAlone()
    {
        using var runtime = new TestRuntime();
        var screen = new SceneObject("Screen").AddComponent<MeshRenderer>();
        var cameraObject = new SceneObject("Security Camera");
        var camera = cameraObject.AddComponent<Camera>();
        var visual = cameraObject.AddComponent<CameraTextureVisual>();
        visual.Renderer = screen;
        // A width of 0.5 is cut to 0. One side below a pixel is enough to refuse the picture, even
        // though the height of 64 is valid.
        visual.Resolution = new Vector2(0.5f, 64f);

        runtime.RunFrames(1);

        Assert.Null(visual.Texture);
        Assert.Null(camera.TargetTexture);
        Assert.Null(screen.Material.MainRenderTexture);
    }
}
