namespace Sandbox.Engine.Puppet;

/// <summary>Whether a puppet lives.</summary>
public enum MarionexState
{
    /// <summary>Muscles follow the animation with the puppet's weights.</summary>
    Alive = 0,

    /// <summary>Pin and muscle forces are off; the body is a plain ragdoll.</summary>
    Dead = 1,

    /// <summary>The muscle objects are switched off until <see cref="Marionex.Resurrect"/>.</summary>
    Frozen = 2,
}
