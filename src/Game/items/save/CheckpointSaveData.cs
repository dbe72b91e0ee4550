/*
 * Keeps a checkpoint's kind and its trigger volumes beside the placed item's transform.
 */
namespace Sandbox.Items.Save;

public sealed partial class CheckpointSaveData : ItemSaveData
{
    public CheckpointType CheckpointType;
    public SingleTriggerDataSerializable[]? SingleTriggersData;
}
