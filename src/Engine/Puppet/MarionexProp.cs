using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Engine.Puppet;

/// <summary>A prop a puppet can hold (a tool, a weapon): a rigidbody that one or more <see cref="PropMuscle"/>s join to their hands.</summary>
public sealed class MarionexProp : Behaviour
{
    private readonly List<PropMuscle> _holders = [];

    /// <summary>The prop's own rigidbody, or null when it has none.</summary>
    public Rigidbody? GetRigidbody() => SceneObject.GetComponent<Rigidbody>();

    /// <summary>The hand that took the prop first, or null while the prop is free.</summary>
    public PropMuscle? Holder => _holders.Count > 0 ? _holders[0] : null;

    /// <summary>Every hand holding the prop, the first taker first; a two-handed grip has two.</summary>
    public IReadOnlyList<PropMuscle> Holders => _holders;

    internal void AddHolder(PropMuscle holder) => _holders.Add(holder);

    internal void RemoveHolder(PropMuscle holder) => _holders.Remove(holder);
}
