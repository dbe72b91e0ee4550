using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;

namespace Sandbox.Frame.Util;

/// <summary>Pictures shipped under the assets folder, found by resource path without the extension ("Images/UI/Barrel" is assets/Images/UI/Barrel.png).</summary>
public static class ImageResources
{
    public const string Extension = ".png";

    private static readonly Dictionary<string, Sprite?> Cache = [];
    private static string? _root;

    /// <summary>The assets folder next to the program, unless set otherwise.</summary>
    public static string Root
    {
        get => _root ?? Path.Combine(AppContext.BaseDirectory, "assets");
        set
        {
            _root = value;
            Cache.Clear();
        }
    }

    /// <summary>The file a resource path names.</summary>
    /// <exception cref="ArgumentException">The path is empty, rooted or climbs out of the assets folder.</exception>
    public static string FilePath(string resourcePath)
    {
        if (string.IsNullOrWhiteSpace(resourcePath) || Path.IsPathRooted(resourcePath) || resourcePath.Split('/', '\\').Contains(".."))
        {
            throw new ArgumentException($"'{resourcePath}' is not a resource path", nameof(resourcePath));
        }

        return Path.Combine(Root, resourcePath + Extension);
    }

    /// <summary>The picture at the resource path, loaded once; null when there is none or it cannot be read.</summary>
    public static Sprite? LoadSprite(string resourcePath)
    {
        string file;
        try
        {
            file = FilePath(resourcePath);
        }
        catch (ArgumentException)
        {
            return null;
        }

        if (Cache.TryGetValue(file, out var cached))
        {
            return cached;
        }

        Sprite? sprite = null;
        if (File.Exists(file))
        {
            try
            {
                var texture = ImageConversion.TryLoadImage(File.ReadAllBytes(file), Path.GetFileNameWithoutExtension(file));
                sprite = texture == null ? null : new Sprite(texture, name: resourcePath);
                if (sprite == null)
                {
                    Log.Warning($"the picture {file} cannot be decoded");
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"the picture {file} cannot be read: {e.Message}");
            }
        }

        Cache[file] = sprite;
        return sprite;
    }
}
