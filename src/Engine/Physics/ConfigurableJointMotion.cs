namespace Sandbox.Engine.Physics;

/// <summary>How a configurable joint treats one axis.</summary>
public enum ConfigurableJointMotion
{
    /// <summary>No movement along or about the axis.</summary>
    Locked,

    /// <summary>Movement up to the axis's limit.</summary>
    Limited,

    /// <summary>Unconstrained.</summary>
    Free,
}
