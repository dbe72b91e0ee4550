using Sandbox.Menus.Browser;
using Sandbox.Menus.Server;

namespace Sandbox.Items.Save;

/// <summary>The level chosen for loading, shared by reference.</summary>
public sealed class LocationInfo
{
    /// <summary>The file path, scene name, server id or title by which the chooser named the level.</summary>
    public string LocationFileName = "";

    public LevelItemSectionType SectionType;

    /// <summary>A built-in static level.</summary>
    public bool IsStatic;

    /// <summary>The level record being loaded; null before the first choice.</summary>
    public LevelItemData? OfflineItemData;

    public ServerLevelItemData? OnlineItemData;

    /// <summary>Whole seconds the last load took.</summary>
    public int LoadingSeconds;

    /// <summary>Remembers a level on this device as the one chosen from <paramref name="section"/>.</summary>
    public void Choose(LevelItemData level, LevelItemSectionType section)
    {
        ArgumentNullException.ThrowIfNull(level);
        LocationFileName = (level.IsStatic ? level.levelScene : level.FilePath) ?? "";
        SectionType = section;
        OfflineItemData = level;
        IsStatic = level.IsStatic;
    }
}
