using Sandbox.Items.Catalogue;

namespace Sandbox.Items.Save;

/// <summary>A placed tool: its transform and whether it starts in the player's hands.</summary>
public sealed class ToolItemInstance : ItemInstance
{
    private ToolSaveData? _itemSaveData;

    /// <summary>The tool starts in the player's hands.</summary>
    public bool IsPickedAtStart { get; set; }

    public override void Load(SaveData saveData, ItemScriptableData itemScriptableData)
    {
        var record = Expect<ToolSaveData>(saveData);
        ReadCommon(record, itemScriptableData);
        IsPickedAtStart = record.IsPickedAtStart;
        _itemSaveData = record;
    }

    public override SaveData? Save()
    {
        _itemSaveData ??= new ToolSaveData();
        WriteCommon(_itemSaveData);
        _itemSaveData.IsPickedAtStart = IsPickedAtStart;
        return _itemSaveData;
    }
}
