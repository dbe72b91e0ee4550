namespace Sandbox.Engine.Physics;

/// <summary>How a force or torque given to a rigidbody is applied.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, applied over the next step; depends on mass.</summary>
    Force,

    /// <summary>A continuous acceleration in m/s², applied over the next step; ignores mass.</summary>
    Acceleration,

    /// <summary>An instant impulse in newton-seconds; depends on mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity in m/s; ignores mass.</summary>
    VelocityChange,
}
