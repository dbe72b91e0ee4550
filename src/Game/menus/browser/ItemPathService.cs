using Sandbox.Engine.Core;
using Sandbox.Items.Locations;

namespace Sandbox.Menus.Browser;

/// <summary>Where a level file of each section lives; names from titles or the server never leave their folder.</summary>
public sealed class ItemPathService(LoadSaveLocationService locations)
{
    /// <summary>The level file's path, or an empty text for an unknown section or a name that is not a plain file name.</summary>
    public string GetFullLevelPath(string itemName, LevelItemSectionType sectionType)
    {
        ArgumentNullException.ThrowIfNull(itemName);
        try
        {
            return sectionType switch
            {
                LevelItemSectionType.Default => BuiltInPath(itemName),
                LevelItemSectionType.User => LevelFileNames.Inside(locations.SavedLevelsFolder, itemName + LevelFileNames.Extension),
                LevelItemSectionType.Online => LevelFileNames.Inside(locations.OnlineLevelsFolder, itemName + LevelListReader.CacheExtension),
                _ => "",
            };
        }
        catch (ArgumentException e)
        {
            Log.Error($"no level path for '{itemName}': {e.Message}");
            return "";
        }
    }

    private static string BuiltInPath(string itemName)
    {
        var segments = itemName.Split('/', '\\');
        if (segments.Any(s => s.Length == 0 || s == "." || s == ".."))
        {
            throw new ArgumentException("a built-in level name has empty or relative segments", nameof(itemName));
        }

        return LevelListReader.BuiltInFolderName + "/" + itemName.Replace('\\', '/') + LevelFileNames.Extension;
    }
}
