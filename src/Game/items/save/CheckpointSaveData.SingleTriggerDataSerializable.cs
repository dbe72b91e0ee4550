namespace Sandbox.Items.Save;

public sealed partial class CheckpointSaveData
{
    /// <summary>One trigger volume of a checkpoint; nested because level files name it "CheckpointSaveData+SingleTriggerDataSerializable".</summary>
    public sealed class SingleTriggerDataSerializable
    {
        public SerializableVector3? Position;
        public SerializableVector3? Scale;
        public SerializableQuaternion? Rotation;
        public TriggerShape TriggerShape;
    }
}
