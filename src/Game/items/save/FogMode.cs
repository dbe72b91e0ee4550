namespace Sandbox.Items.Save;

/// <summary>Fog falloff of a level's lighting snapshot.</summary>
public enum FogMode
{
    Linear = 1,
    Exponential = 2,
    ExponentialSquared = 3,
}
