using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Toolkit.Events;

namespace Sandbox.Content.Demo.Toolkit;

/// <summary>Turns its object at a steady rate, or at the rate its speeds configuration gives for the active mode.</summary>
public sealed class ToolkitSpinner : Behaviour
{
    public float DegreesPerSecond = 45f;

    /// <summary>Degrees per second about each axis, by mode; none turns at <see cref="DegreesPerSecond"/> about the vertical.</summary>
    public ComponentExampleConfiguration? Speeds;

    protected override void Update()
    {
        var rate = Speeds != null ? Speeds[Speeds.ActiveModeName] : new Vector3(0f, DegreesPerSecond, 0f);
        Transform.Rotate(rate * Time.DeltaTime);
    }
}
