using Sandbox.Engine.Serialization;

namespace Sandbox.Frame.Config;

public sealed class DefaultSectionsOrderConfig : ConfigBase
{
    [SerializeField]
    private List<SectionOrderData> _elements = [];

    public IReadOnlyList<SectionOrderData> Elements => _elements;

    /// <summary>A new map from <see cref="SectionOrderData.Name"/> to row, built on every call.</summary>
    public Dictionary<string, SectionOrderData> Dictionary => _elements.ToDictionary(e => e.Name);

    public override string? Validate() => ConfigKeys.FindDuplicate(_elements, e => e.Name, nameof(DefaultSectionsOrderConfig));
}
