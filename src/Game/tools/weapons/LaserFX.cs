using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Tools.Weapons;

/// <summary>The laser's beam: a line from the gun to what it hits, with an impact and an emitter glow scaled by the intensity.</summary>
public sealed class LaserFX : Behaviour
{
    public LineRenderer? LaserLine { get; set; }

    public ParticleSystem? ImpactFx { get; set; }

    public ParticleSystem? EmitterFx { get; set; }

    /// <summary>Beam width at full intensity, metres.</summary>
    public float Width { get; set; } = 0.06f;

    public void SetIntencity(float intencity)
    {
        var i = float.IsFinite(intencity) ? Math.Clamp(intencity, 0f, 1f) : 0f;
        if (LaserLine != null)
        {
            LaserLine.StartWidth = Width * i;
            LaserLine.EndWidth = Width * i;
            LaserLine.Enabled = i > 0f;
        }

        foreach (var fx in new[] { ImpactFx, EmitterFx })
        {
            if (fx != null)
            {
                fx.Transform.LocalScale = new Vector3(i);
                fx.Enabled = i > 0f;
            }
        }
    }

    public void SetTarget(Vector3 point)
    {
        if (LaserLine != null)
        {
            LaserLine.Positions = [Transform.Position, point];
        }

        if (ImpactFx != null)
        {
            ImpactFx.Transform.Position = point;
        }
    }
}
