using Sandbox.Engine.Audio;

namespace Sandbox.Vehicles;

/// <summary>A collision or scrape clip for the layers of a mask and strengths from the minimum (inclusive) to the maximum (exclusive).</summary>
public sealed class ColissionEvent
{
    public AudioClip? AudioClip;
    public int CollisionMask = -1;
    public float MinMagnitudeCollision;
    public float MaxMagnitudeCollision = float.PositiveInfinity;

    public bool Matches(int layer, float strength) =>
        CollisionMask.LayerInMask(layer) && strength >= MinMagnitudeCollision && strength < MaxMagnitudeCollision;
}
