namespace Sandbox.Characters.Core;

/// <summary>The started pausable objects of one runtime, so a new runtime never sees an old one's objects.</summary>
public sealed class TimeControlledRegistry
{
    private readonly List<TimeControlledInstance> _instances = [];

    public IReadOnlyList<TimeControlledInstance> Instances => _instances;

    internal void Add(TimeControlledInstance instance)
    {
        if (!_instances.Contains(instance))
        {
            _instances.Add(instance);
        }
    }

    internal void Remove(TimeControlledInstance instance) => _instances.Remove(instance);
}
