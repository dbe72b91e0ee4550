using Sandbox.Engine.Serialization;

namespace Sandbox.Frame.Config;

/// <summary>One line of the config index: which config kind a file of the config folder holds.</summary>
[SerializableRecord]
public sealed class ConfigEntry
{
    /// <summary>The simple name of a <see cref="ConfigBase"/> kind of this game.</summary>
    public string Type = string.Empty;

    /// <summary>A file name in the config folder (no folders).</summary>
    public string File = string.Empty;
}
