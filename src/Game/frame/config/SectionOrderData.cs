using Sandbox.Engine.Serialization;

namespace Sandbox.Frame.Config;

/// <summary>The place of a level-browser section among the default sections.</summary>
[SerializableRecord]
public sealed class SectionOrderData
{
    [SerializeField]
    private string _name = string.Empty;

    [SerializeField]
    private int _priority = 0;

    public string Name => _name;

    public int Priority => _priority;
}
