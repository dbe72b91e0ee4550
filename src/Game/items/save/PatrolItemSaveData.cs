namespace Sandbox.Items.Save;

public sealed class PatrolItemSaveData : ItemSaveData
{
    /// <summary>World positions of the trap's patrol points, in order.</summary>
    public SerializableVector3[]? points;
}
