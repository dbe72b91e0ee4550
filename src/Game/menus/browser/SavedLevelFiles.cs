using Sandbox.Engine.Core;

namespace Sandbox.Menus.Browser;

/// <summary>Deletes a saved level's file for the card and the preview.</summary>
public static class SavedLevelFiles
{
    /// <summary>Deletes the file; a file already gone, or one that cannot be deleted, is logged and the caller goes on.</summary>
    public static void Delete(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return;
        }

        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"the level file {path} could not be deleted: {e.Message}");
        }
    }
}
