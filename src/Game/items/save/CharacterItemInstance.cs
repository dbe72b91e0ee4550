using Sandbox.Characters.Core;
using Sandbox.Items.Catalogue;

namespace Sandbox.Items.Save;

/// <summary>A placed character: its transform and size step; the body's size controller reads the step when it starts.</summary>
public sealed class CharacterItemInstance : ItemInstance
{
    private CharacterSaveData? _itemSaveData;
    private CharacterSizeController? _characterSizeController;

    /// <summary>The size step the level file gave, or −1 for the body's own start size.</summary>
    public int SavedSizeIndex => _itemSaveData?.SizeIndex ?? -1;

    public override void Load(SaveData saveData, ItemScriptableData itemScriptableData)
    {
        var record = Expect<CharacterSaveData>(saveData);
        ReadCommon(record, itemScriptableData);
        _itemSaveData = record;
    }

    public override SaveData? Save()
    {
        _itemSaveData ??= new CharacterSaveData();
        WriteCommon(_itemSaveData);
        _characterSizeController ??= SceneObject.GetComponentInChildren<CharacterSizeController>(includeInactive: true);
        // A controller still at its own start size (step -1) leaves the saved step as it was.
        if (_characterSizeController is { SizeIndex: not -1 })
        {
            _itemSaveData.SizeIndex = _characterSizeController.SizeIndex;
        }

        return _itemSaveData;
    }

    // Characters appear by their own spawn, not by the dissolve of placed props.
    public override void OnPostSpawn()
    {
    }
}
