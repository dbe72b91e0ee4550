using Sandbox.Engine.Core;

namespace Sandbox.Content.Demo.Toolkit;

/// <summary>Turns its object about the vertical axis at a steady rate.</summary>
public sealed class ToolkitSpinner : Behaviour
{
    public float DegreesPerSecond = 45f;

    protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f));
}
