using Sandbox.Engine.Serialization;

namespace Sandbox.Frame.Save;

[SerializableRecord]
public sealed class GameDataPlayerData
{
    /// <summary>No pause or quit has happened since installation.</summary>
    public bool FirstEntry = true;
    public bool SignedIn;
}
