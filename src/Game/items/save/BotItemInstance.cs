/*
 * Carries a bot's patrol route through a save as item guids, because references to scene objects
 * cannot be written to a file. Load only keeps the record; ConfigurePostLoad later looks its guids
 * up in SaveSystem.Items, so the points must be registered there first. Save goes the other way
 * and rebuilds the guids from the live route.
 */
using Sandbox.Characters.Bots;
using Sandbox.Engine.Core;
using Sandbox.Items.Catalogue;

namespace Sandbox.Items.Save;

/// <summary>A placed bot: its transform and its patrol points, kept as the points' item guids.</summary>
public sealed class BotItemInstance : ItemInstance
{
    private BotSaveData? _botSaveData;
    private BotPatrolBehaviour? _patrolBehaviour;

    public override void Load(SaveData saveData, ItemScriptableData itemScriptableData)
    {
        var record = Expect<BotSaveData>(saveData);
        ReadCommon(record, itemScriptableData);
        _botSaveData = record;
    }

    public override SaveData? Save()
    {
        // A bot that was not loaded has no record until its first save; later saves reuse that
        // one.
        _botSaveData ??= new BotSaveData();
        WriteCommon(_botSaveData);
        _patrolBehaviour ??= SceneObject.GetComponent<BotPatrolBehaviour>();
        var points = _patrolBehaviour?.PatrolPoints ?? [];
        _botSaveData.PatrolPointsGuids = [];
        Log.Warning("Save patrolPoints: " + points.Count);
        foreach (var point in points)
        {
            // Destroyed points and those without an environment item are dropped: of three points
            // with the second destroyed, the first and third are saved, in that order.
            if (point is { IsDestroyed: false } && point.SceneObject.GetComponent<EnvironmentItemInstance>() is { } item)
            {
                Log.Warning("patrol point guid: " + item.guid);
                _botSaveData.PatrolPointsGuids.Add(item.guid);
            }
        }

        return _botSaveData;
    }

    public override void ConfigurePostLoad()
    {
        _patrolBehaviour ??= SceneObject.GetComponent<BotPatrolBehaviour>();
        if (_patrolBehaviour == null || _botSaveData == null || SaveSystem == null)
        {
            return;
        }

        var added = 0;
        foreach (var pointGuid in _botSaveData.PatrolPointsGuids)
        {
            // A guid with no live item is skipped, so the route gets shorter but keeps its order.
            if (SaveSystem.Items.TryGetValue(pointGuid, out var item) && item is { IsDestroyed: false })
            {
                _patrolBehaviour.AddPatrolPoint(item.Transform);
                added++;
            }
        }

        // A bot that was saved with a route walks it again.
        if (added > 0 && SceneObject.GetComponent<BotBehaviourControl>() is { } brain)
        {
            brain.SetBehaviour(_patrolBehaviour);
        }
    }
}
