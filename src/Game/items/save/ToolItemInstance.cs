using Sandbox.Items.Catalogue;
using Sandbox.Tools.Weapons;

namespace Sandbox.Items.Save;

/// <summary>A placed tool: its transform and whether it starts in the player's hands.</summary>
public sealed class ToolItemInstance : ItemInstance
{
    private ToolSaveData? _itemSaveData;

    /// <summary>The tool whose start-in-hands flag the record keeps; set in the template.</summary>
    public ToolProp? ToolProp { get; set; }

    public override void Load(SaveData saveData, ItemScriptableData itemScriptableData)
    {
        var record = Expect<ToolSaveData>(saveData);
        ReadCommon(record, itemScriptableData);
        if (ToolProp != null)
        {
            ToolProp.IsPickedUpAtStart = record.IsPickedAtStart;
        }

        _itemSaveData = record;
    }

    public override SaveData? Save()
    {
        _itemSaveData ??= new ToolSaveData();
        WriteCommon(_itemSaveData);
        _itemSaveData.IsPickedAtStart = ToolProp?.IsPickedUpAtStart ?? false;
        return _itemSaveData;
    }
}
