using Sandbox.Engine.Serialization;
using Sandbox.Frame.Coins;

namespace Sandbox.Frame.Config;

/// <summary>The start amounts of the game parameters, and the developer coin key (off for players).</summary>
public sealed class GameParametersConfig : ConfigBase
{
    [SerializeField]
    private List<ParameterPreset> _startParams = [];

    [SerializeField]
    private bool _developerCoinShortcut = false;

    public IReadOnlyList<ParameterPreset> StartParams => _startParams;

    public bool DeveloperCoinShortcut => _developerCoinShortcut;
}
