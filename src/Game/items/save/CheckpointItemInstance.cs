/*
 * Translates a checkpoint between its saved record and the live Checkpoint.CheckpointData. Load
 * fills the live data from the record, and Save writes the live data back into the same record.
 * Both work through the Checkpoint property, which Awake looks up when the template left it unset.
 */
using System.Numerics;
using Sandbox.Items.Catalogue;
using Sandbox.Items.Level;

namespace Sandbox.Items.Save;

/// <summary>A placed checkpoint: its transform, its kind and the trigger entries its record carries along.</summary>
public sealed class CheckpointItemInstance : ItemInstance
{
    private CheckpointSaveData? _checkpointSaveData;

    /// <summary>The checkpoint this item keeps, set in the template.</summary>
    public Checkpoint? Checkpoint { get; set; }

    public override void Load(SaveData saveData, ItemScriptableData itemScriptableData)
    {
        var record = Expect<CheckpointSaveData>(saveData);
        ReadCommon(record, itemScriptableData);
        if (Checkpoint != null)
        {
            // Gaps in the record get neutral values: a null list means no triggers, null entries
            // are dropped, and a missing scale becomes one, since zero would collapse the trigger.
            // An entry with only position (1, 2, 3) keeps it, unrotated and at scale one.
            Checkpoint.CheckpointData = new Checkpoint.Data
            {
                CheckpointType = record.CheckpointType,
                Triggers = [.. (record.SingleTriggersData ?? []).Where(t => t != null).Select(t => new Checkpoint.SingleTriggerData
                {
                    Position = t.Position?.ToVector3() ?? Vector3.Zero,
                    Rotation = t.Rotation?.ToQuaternion() ?? Quaternion.Identity,
                    Scale = t.Scale?.ToVector3() ?? Vector3.One,
                    TriggerShape = t.TriggerShape,
                })],
            };
        }

        _checkpointSaveData = record;
    }

    public override SaveData? Save()
    {
        _checkpointSaveData ??= new CheckpointSaveData();
        WriteCommon(_checkpointSaveData);
        var data = Checkpoint?.CheckpointData ?? new Checkpoint.Data();
        _checkpointSaveData.CheckpointType = data.CheckpointType;
        // Rebuilt from the live triggers in their order, so defaults filled in by Load are written
        // out explicitly.
        _checkpointSaveData.SingleTriggersData = [.. data.Triggers.Select(t => new CheckpointSaveData.SingleTriggerDataSerializable
        {
            Position = new SerializableVector3(t.Position),
            Rotation = new SerializableQuaternion(t.Rotation),
            Scale = new SerializableVector3(t.Scale),
            TriggerShape = t.TriggerShape,
        })];
        return _checkpointSaveData;
    }

    protected override void Awake()
    {
        base.Awake();
        // A checkpoint set in the template wins; the lookup runs only when there is none.
        Checkpoint ??= SceneObject.GetComponent<Checkpoint>();
    }
}
