using Sandbox.Engine.Serialization;

namespace Sandbox.Items.Save;

/// <summary>The record every saved item starts from: its own guid and its catalogue entry's.</summary>
[SerializableRecord]
public class SaveData
{
    public Guid guid;
    public Guid scriptableGuid;
}
