using System.IO.Compression;
using Sandbox.Engine.Core;
using Sandbox.Engine.Storage;

namespace Sandbox.Engine.Rendering;

/// <summary>Captures of the window's picture, taken after the next frame is drawn.</summary>
/// <remarks>Without a window no frame is drawn, so requests wait and <see cref="PendingCount"/> shows them.</remarks>
public static class ScreenCapture
{
    /// <summary>Requests still waiting for a drawn frame.</summary>
    public static int PendingCount => RenderWorld.Current.Captures.Count;

    /// <summary>Calls back with the next drawn frame as a texture (top row first).</summary>
    public static void CaptureScreenshotAsTexture(Action<Texture2D> onCaptured)
    {
        ArgumentNullException.ThrowIfNull(onCaptured);
        RenderWorld.Current.Captures.Add(new ScreenCaptureRequest(onCaptured));
    }

    /// <summary>Writes the next drawn frame to a PNG or JPEG file (by extension), replacing it in one step.</summary>
    public static void CaptureScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        CaptureScreenshotAsTexture(texture =>
        {
            try
            {
                var isJpeg = full.EndsWith(".jpg", StringComparison.OrdinalIgnoreCase) || full.EndsWith(".jpeg", StringComparison.OrdinalIgnoreCase);
                AtomicFile.WriteAllBytes(full, isJpeg ? ImageConversion.EncodeToJpg(texture, 90) : PngCodec.Encode(texture, CompressionLevel.SmallestSize));
                Log.Info($"screenshot written to {full}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"could not write screenshot to {full}: {e.Message}");
            }
        });
    }

    /// <summary>Hands a drawn frame to every waiting request; called by the backend.</summary>
    internal static void Deliver(Texture2D frame)
    {
        var captures = RenderWorld.Current.Captures;
        var waiting = captures.ToArray();
        captures.Clear();
        foreach (var request in waiting)
        {
            try
            {
                request.OnCaptured(frame);
            }
            catch (Exception e)
            {
                Log.Exception(e, "screenshot callback");
            }
        }
    }
}
