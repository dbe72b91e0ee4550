/*
 * Takes a screenshot in a running level and checks its size, the camera's position and that the
 * camera stays out of the list of active cameras.
 */
using Sandbox.Characters.Player;
using Sandbox.Engine.Rendering;

namespace Sandbox.Game.Tests.Characters.Player;

public class ScreenshotCameraTests
{
    [Fact]
    public void TakeScreenshot_InALevel_FromTheMainViewWithoutDrawingEveryFrame()
    {
        using var level = new PlayedLevel();
        level.RunSeconds(0.5f);
        var screenshots = level.SceneContainer.Resolve<ScreenshotCamera>();

        var picture = screenshots.TakeScreenshot();
        Camera camera = screenshots!;

        Assert.Equal((ScreenshotCamera.PictureSize, ScreenshotCamera.PictureSize), (picture.Width, picture.Height));
        Assert.Equal(Camera.Main!.Transform.Position, camera.Transform.Position);
        Assert.DoesNotContain(camera, Camera.AllCameras);
        // A second shot must be a new object, so a picture kept by a caller is not the one handed
        // out next.
        Assert.NotSame(picture, screenshots.TakeScreenshot());
    }
}
