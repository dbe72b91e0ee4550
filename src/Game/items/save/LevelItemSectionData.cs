using Sandbox.Menus.Browser;

namespace Sandbox.Items.Save;

/// <summary>One section of the level lists; kept in memory only.</summary>
public sealed class LevelItemSectionData
{
    public LevelItemSectionType levelItemSectionType;
    public List<LevelItemData> levelItemDatas = [];
}
