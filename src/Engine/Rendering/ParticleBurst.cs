namespace Sandbox.Engine.Rendering;

/// <summary>A number of particles emitted at once, <see cref="TimeSeconds"/> into each emission cycle.</summary>
public readonly record struct ParticleBurst(float TimeSeconds, int Count);
