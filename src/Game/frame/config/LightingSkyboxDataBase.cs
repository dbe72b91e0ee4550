using Sandbox.Engine.Serialization;

namespace Sandbox.Frame.Config;

public sealed class LightingSkyboxDataBase : ConfigBase
{
    [SerializeField]
    private List<LightingSkyboxData> _elements = [];

    public IReadOnlyList<LightingSkyboxData> Elements => _elements;

    /// <summary>A new map from id to row, built on every call.</summary>
    public Dictionary<string, LightingSkyboxData> Dict => _elements.ToDictionary(e => e.Id);

    /// <summary>A new map from skybox material to its id, built on every call.</summary>
    public Dictionary<string, string> Dict2 => _elements.ToDictionary(e => e.Skybox, e => e.Id);

    public override string? Validate() =>
        ConfigKeys.FindDuplicate(_elements, e => e.Id, nameof(LightingSkyboxDataBase))
        ?? ConfigKeys.FindDuplicate(_elements, e => e.Skybox, nameof(LightingSkyboxDataBase));
}
