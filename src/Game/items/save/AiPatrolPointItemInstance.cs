using Sandbox.Items.Catalogue;

namespace Sandbox.Items.Save;

/// <summary>A bot's patrol point: placed from its bot's record and saved with it unchanged.</summary>
/// <remarks>A point that was not restored from a file has no record: it registers nothing and is left out of a save.</remarks>
public sealed class AiPatrolPointItemInstance : EnvironmentItemInstance
{
    private BotSaveData? _aiPatrolPointSaveData;

    public override void Load(SaveData saveData, ItemScriptableData itemScriptableData)
    {
        var record = Expect<BotSaveData>(saveData);
        ReadCommon(record, itemScriptableData);
        _aiPatrolPointSaveData = record;
        itemSaveData = record;
    }

    public override SaveData? Save() => _aiPatrolPointSaveData;
}
