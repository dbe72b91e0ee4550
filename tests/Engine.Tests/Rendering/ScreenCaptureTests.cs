/*
 * Covers screenshots, reading back a render target and the screen size. A capture request is
 * queued with CaptureScreenshot and stays pending until Deliver is handed a drawn frame, which
 * writes the file.
 */
using Sandbox.Engine.Rendering;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Rendering;

public class ScreenCaptureTests
{
    [Fact]
    public void CaptureScreenshot_NoWindow_WaitsInsteadOfPretending()
    {
        using var t = new TestRuntime();
        var path = Path.Combine(t.DataDir, "shot.png");

        ScreenCapture.CaptureScreenshot(path);
        // Frames pass but no picture is delivered, so the request must remain counted and no empty
        // file may appear.
        t.RunFrames(3);

        Assert.Equal(1, ScreenCapture.PendingCount);
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void Deliver_DrawnFrame_WritesPngThatDecodesToIt()
    {
        using var t = new TestRuntime();
        // The test does not create the "shots" folder, so the write works only if the capture side
        // does.
        var path = Path.Combine(t.DataDir, "shots", "shot.png");
        var frame = new Texture2D(4, 3);
        frame.Fill(Color.Red);
        ScreenCapture.CaptureScreenshot(path);

        ScreenCapture.Deliver(frame);

        Assert.Equal(0, ScreenCapture.PendingCount);
        var written = ImageConversion.LoadImage(File.ReadAllBytes(path));
        // Pixel (3, 2) is the last of a 4x3 picture, so reading it also depends on the size having
        // survived.
        Assert.Equal(Color.Red, written.GetPixel(3, 2));
    }

    [Fact]
    public void ReadPixels_NothingDrawn_IsNull()
    {
        using var t = new TestRuntime();
        var target = new RenderTexture(8, 8) { IsReadable = true };

        Assert.Null(target.ReadPixels());
    }

    [Fact]
    public void Screen_SetSize_OutOfRange_ThrowsAndKeepsSize()
    {
        using var t = new TestRuntime();
        Screen.SetSize(800, 600);

        // The valid height must not be applied when the width is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => Screen.SetSize(0, 600));

        Assert.Equal((800, 600), (Screen.Width, Screen.Height));
    }
}
