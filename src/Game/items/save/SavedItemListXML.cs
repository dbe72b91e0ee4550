using Sandbox.Engine.Serialization;

namespace Sandbox.Items.Save;

/// <summary>The placed items of a level, in the order they were collected.</summary>
[SerializableRecord]
public sealed class SavedItemListXML
{
    /// <summary>Every entry is an <see cref="ItemSaveData"/> or one of its kinds.</summary>
    public List<SaveData> SaveDatas = [];
}
