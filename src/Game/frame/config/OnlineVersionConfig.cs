using Sandbox.Engine.Serialization;

namespace Sandbox.Frame.Config;

public sealed class OnlineVersionConfig : ConfigBase
{
    [SerializeField]
    private int _version = 0;

    /// <summary>The content version the game-server client sends.</summary>
    public int Version => _version;
}
