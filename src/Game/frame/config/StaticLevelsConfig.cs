using Sandbox.Engine.Serialization;
using Sandbox.Items.Save;

namespace Sandbox.Frame.Config;

public sealed class StaticLevelsConfig : ConfigBase
{
    [SerializeField]
    private List<LevelItemData> _staticLevels = [];

    /// <summary>The built-in level records listed first among the levels.</summary>
    public IReadOnlyList<LevelItemData> StaticLevels => _staticLevels;
}
