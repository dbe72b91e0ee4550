/*
 * Restores and saves an item by its transform alone, holding one record between calls so that
 * later saves refresh that same object.
 */
using Sandbox.Items.Catalogue;

namespace Sandbox.Items.Save;

/// <summary>A plain placed item: only its transform is kept.</summary>
public class EnvironmentItemInstance : ItemInstance
{
    protected ItemSaveData? itemSaveData;

    public override void Load(SaveData saveData, ItemScriptableData itemScriptableData)
    {
        var record = Expect<ItemSaveData>(saveData);
        ReadCommon(record, itemScriptableData);
        itemSaveData = record;
    }

    public override SaveData? Save()
    {
        // An item that was not loaded gets its record at its first save.
        itemSaveData ??= new ItemSaveData();
        WriteCommon(itemSaveData);
        return itemSaveData;
    }
}
