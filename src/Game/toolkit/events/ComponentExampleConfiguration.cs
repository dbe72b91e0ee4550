using System.Numerics;

namespace Sandbox.Toolkit.Events;

/// <summary>A sample configuration whose modes each carry a vector.</summary>
public sealed class ComponentExampleConfiguration : ComponentBaseConfiguration
{
    public List<Entry> Configurations = [];

    /// <summary>The vector of the first mode with this name; zero when none has it.</summary>
    public Vector3 this[string key] => Configurations.Find(e => string.Equals(e.key, key, StringComparison.Ordinal))?.value ?? Vector3.Zero;

    public sealed class Entry : ConfigurationBase<Vector3>;
}
