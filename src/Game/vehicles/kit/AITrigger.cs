using Sandbox.Engine.Core;

namespace Sandbox.Vehicles.Kit;

/// <summary>A trigger volume on an AI route where drivers may boost.</summary>
public class AITrigger : Behaviour
{
    public float BoostProbability;

    public bool Boost => BoostProbability > 0f;
}
