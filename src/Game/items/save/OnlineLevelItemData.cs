using Sandbox.Engine.Rendering;

namespace Sandbox.Items.Save;

/// <summary>The root record of a downloaded level's cache file; read as a <see cref="LevelItemData"/>.</summary>
public sealed class OnlineLevelItemData : LevelItemData
{
    public OnlineLevelItemData()
    {
    }

    public OnlineLevelItemData(Guid guid, string? title, Texture2D? logo, SavedItemListXML? items, string? levelScene, string? description, bool isSandbox)
        : base(guid, title, logo, items, levelScene, description, isSandbox)
    {
    }
}
