using Sandbox.Engine.Core;

namespace Sandbox.Engine.Physics.Wheels;

/// <summary>Hooks into every physics step of the wheels, for code that drives them (a car's engine and brakes).</summary>
/// <remarks>
/// Raised with the step's own length, which may differ from the fixed delta when the world is stepped by hand, before any
/// wheel casts; motor, brake and steering values set here act in the same step. Main thread only.
/// </remarks>
public sealed class WheelSteps
{
    /// <summary>Raised in every physics step, with its seconds, before the wheels step.</summary>
    public event Action<float>? BeforeWheels;

    /// <summary>The runtime's wheel steps, created with its wheel system on first use.</summary>
    public static WheelSteps For(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return WheelSystem.For(runtime).Steps;
    }

    internal void RaiseBefore(float dt) => BeforeWheels?.Invoke(dt);
}
