using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Admin;

/// <summary>Turns a picked PNG or JPEG picture into the JPEG bytes the server takes for item pictures.</summary>
public static class AdminImageEncoder
{
    public const int JpegQuality = 75;

    /// <summary>The picture at its own size as JPEG; null, with an error logged, when the file cannot be read or is not a picture.</summary>
    public static byte[]? TryEncode(string path)
    {
        try
        {
            var texture = ImageConversion.LoadImage(File.ReadAllBytes(path), Path.GetFileName(path));
            return ImageConversion.EncodeToJpg(texture, JpegQuality);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or NotSupportedException)
        {
            Log.Error($"the picture {path} cannot be used: {e.Message}");
            return null;
        }
    }
}
