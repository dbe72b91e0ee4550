using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Content.Demo;

/// <summary>Circles its object around a centre in the XZ plane.</summary>
public sealed class Orbiter : Behaviour
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 2f;

    /// <summary>Turns a second.</summary>
    public float Speed { get; set; } = 0.3f;

    protected override void Update()
    {
        var (sin, cos) = MathF.SinCos(Time.Now * MathF.Tau * Speed);
        Transform.Position = Center + new Vector3(cos * Radius, MathF.Sin(Time.Now * 3f) * 0.3f, sin * Radius);
    }
}
