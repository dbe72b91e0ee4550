namespace Sandbox.Toolkit.Events;

public partial class ComponentBaseConfiguration
{
    /// <summary>One mode: its name (compared ordinally) and its data.</summary>
    public class ConfigurationBase<T>
    {
        public string key = string.Empty;
        public T value = default!;
    }
}
