using Sandbox.Engine.Serialization;
using Sandbox.Frame.Coins;

namespace Sandbox.Frame.Save;

[SerializableRecord]
public sealed class GameParamData
{
    /// <summary>The saved game parameters; null in a new save until the coin parameters are first saved.</summary>
    public List<GameParameter>? GameParams;
}
