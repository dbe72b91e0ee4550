using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Engine.Puppet;

/// <summary>A prop a puppet can hold (a tool, a weapon): a rigidbody that a <see cref="PropMuscle"/> joins to its hand.</summary>
public sealed class MarionexProp : Behaviour
{
    /// <summary>The prop's own rigidbody, or null when it has none.</summary>
    public Rigidbody? GetRigidbody() => SceneObject.GetComponent<Rigidbody>();

    /// <summary>The holder, or null while the prop is free.</summary>
    public PropMuscle? Holder { get; internal set; }
}
