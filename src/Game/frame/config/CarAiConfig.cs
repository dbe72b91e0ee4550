using Sandbox.Engine.Serialization;

namespace Sandbox.Frame.Config;

public sealed class CarAiConfig : ConfigBase
{
    [SerializeField]
    private List<CarAiData> _elements = [];

    /// <summary>A new map from <see cref="CarAiData.Id"/> to row, built on every call.</summary>
    public Dictionary<string, CarAiData> Dict => _elements.ToDictionary(e => e.Id);

    public override string? Validate() => ConfigKeys.FindDuplicate(_elements, e => e.Id, nameof(CarAiConfig));
}
