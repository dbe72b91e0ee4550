using Sandbox.Engine.Rendering;

namespace Sandbox.Vehicles;

/// <summary>How one kind of ground grips and looks under a tyre.</summary>
public sealed class GroundConfig
{
    public string Caption = "";
    public GroundType GroundType;
    public bool TemperatureDependent;
    public bool SpeedDependent;

    /// <summary>Tyre friction stiffness on this ground.</summary>
    public float WheelStiffness;

    /// <summary>Dust a rolling wheel throws up on this ground, or none.</summary>
    public ParticleSystem? IdleParticles;

    /// <summary>Smoke or dust of a slipping wheel on this ground, or none.</summary>
    public ParticleSystem? SlipParticles;
}
