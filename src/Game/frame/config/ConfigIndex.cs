using Sandbox.Engine.Serialization;

namespace Sandbox.Frame.Config;

/// <summary>The config folder's index file: the config assets in the order they are registered.</summary>
[SerializableRecord]
public sealed class ConfigIndex
{
    public List<ConfigEntry> configs = [];
}
