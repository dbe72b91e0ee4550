/*
 * Checks a trap's saved patrol points and hands them to its PatrolTrap, and on save reads them
 * back from the trap. The record from Load is reused by Save, which replaces its points.
 */
using Sandbox.Items.Catalogue;
using Sandbox.Items.Level;

namespace Sandbox.Items.Save;

/// <summary>A placed patrol trap: its position, rotation and the world positions of its patrol points; the scale stays the template's.</summary>
public sealed class PatrolTrapItemInstance : ItemInstance
{
    private PatrolItemSaveData? _itemSaveData;

    public override void Load(SaveData saveData, ItemScriptableData itemScriptableData)
    {
        var record = Expect<PatrolItemSaveData>(saveData);
        ReadCommon(record, itemScriptableData, withScale: false);
        // A missing array counts as no points, but a null entry throws; ToArray forces this before
        // the trap is touched.
        var points = (record.points ?? []).Select(p => p?.ToVector3() ?? throw new ArgumentException($"item {record.guid} has an empty patrol point")).ToArray();
        // One NaN or infinite coordinate makes the whole sum non-finite, so a single test covers
        // all three.
        if (points.Any(p => !float.IsFinite(p.X + p.Y + p.Z)))
        {
            throw new ArgumentException($"item {record.guid} has a non-finite patrol point");
        }

        SceneObject.GetComponentInChildren<PatrolTrap>(includeInactive: true)?.InitializePatrolPoints(points);

        _itemSaveData = record;
    }

    public override SaveData? Save()
    {
        _itemSaveData ??= new PatrolItemSaveData();
        WriteCommon(_itemSaveData, withScale: false);
        var trap = SceneObject.GetComponentInChildren<PatrolTrap>(includeInactive: true);
        // Without a trap an empty array is saved, not the loaded points.
        _itemSaveData.points = trap?.RawPatrolPoints.Select(p => new SerializableVector3(p.Position)).ToArray() ?? [];
        return _itemSaveData;
    }
}
