namespace Sandbox.Engine.Puppet;

/// <summary>The balance state of a <see cref="BehaviourPuppet"/>.</summary>
public enum PuppetBehaviourState
{
    /// <summary>Balanced: pinned to the animation.</summary>
    Puppet = 0,

    /// <summary>Knocked over: pins released, the body falls as a ragdoll.</summary>
    Unpinned = 1,

    /// <summary>Getting up: pins and muscles return while a get-up animation plays.</summary>
    GetUp = 2,
}
