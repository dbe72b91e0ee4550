namespace Sandbox.Items.Save;

/// <summary>A placed item's transform: world position, world rotation in Euler degrees, local scale.</summary>
public class ItemSaveData : SaveData
{
    public SerializableVector3? position;

    /// <summary>Each angle in [0, 360).</summary>
    public SerializableVector3? rotation;

    /// <summary>Null in a patrol trap's record, which keeps its template's scale.</summary>
    public SerializableVector3? scale;
}
