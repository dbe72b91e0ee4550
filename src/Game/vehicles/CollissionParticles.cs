using Sandbox.Engine.Rendering;

namespace Sandbox.Vehicles;

/// <summary>Collision sparks for the layers of a mask and strengths from the minimum (inclusive) to the maximum (exclusive).</summary>
public sealed class CollissionParticles
{
    public ParticleSystem? Particles;
    public int CollisionLayer = -1;
    public float MinMagnitudeCollision;
    public float MaxMagnitudeCollision = float.PositiveInfinity;
}
