using Sandbox.Engine.Audio;

namespace Sandbox.Vehicles;

/// <summary>The rolling and slipping sounds of one ground type, and this frame's wheels on it.</summary>
public sealed class GroundSound
{
    public GroundType GroundType;
    public AudioClip? IdleGroundClip;
    public AudioClip? SlipGroundClip;

    public AudioSource? Source { get; set; }

    /// <summary>The largest wheel slip on this ground this frame.</summary>
    public float Slip { get; set; }

    public int WheelsCount { get; set; }
}
