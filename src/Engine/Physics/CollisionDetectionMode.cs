namespace Sandbox.Engine.Physics;

/// <summary>How a rigidbody finds contacts.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Contacts at the end of each step; fast bodies may pass through thin colliders.</summary>
    Discrete,

    /// <summary>Swept contacts for fast bodies, so they do not tunnel; costs more.</summary>
    Continuous,
}
