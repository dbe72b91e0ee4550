namespace Sandbox.Engine.Rendering;

/// <summary>Where live particles are kept.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the emitter's object.</summary>
    Local,

    /// <summary>Particles stay in the world once emitted, leaving a moving emitter behind.</summary>
    World,
}
