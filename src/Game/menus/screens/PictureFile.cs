using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Menus.Screens;

/// <summary>Reads a picture the player chose for a level's logo.</summary>
public static class PictureFile
{
    /// <summary>The picture in a PNG or JPEG file, scaled down to <paramref name="maxSize"/> on its longer side.</summary>
    /// <returns>Null, after logging, when the file cannot be read or is not a picture.</returns>
    public static Texture2D? TryLoad(string path, int maxSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxSize, 1);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("Couldn't load texture from " + path + ": " + e.Message);
            return null;
        }

        var texture = ImageConversion.TryLoadImage(bytes, Path.GetFileName(path));
        if (texture == null)
        {
            Log.Warning("Couldn't load texture from " + path);
            return null;
        }

        var longer = Math.Max(texture.Width, texture.Height);
        if (longer <= maxSize)
        {
            return texture;
        }

        var scale = maxSize / (float)longer;
        return ImageConversion.ResampleBilinear(texture, Math.Max(1, (int)(texture.Width * scale)), Math.Max(1, (int)(texture.Height * scale)));
    }
}
