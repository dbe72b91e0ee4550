/*
 * Builds particle systems and a skid trail for vehicles, each as a new child object under the
 * transform the caller passes. The three particle methods start from System, which sets the
 * emission rate, world-space simulation and particle cap, and then fill in size, speed, colours
 * and a transparent material of their own. Nothing is cached, so calling a method twice under one
 * parent leaves two children there.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Content.Vehicles;

/// <summary>The cars' particle systems and skid trail template, made per car.</summary>
public static class CarEffects
{
    /// <summary>
    /// With the default rate of 0 the smoke neither plays on enable nor emits over time, so
    /// particles appear only when other code emits them.
    /// </summary>
    public static ParticleSystem Smoke(Transform parent, string name, Vector3 localPosition, Color color, float size, float lifetime, float rate = 0f)
    {
        var system = System(parent, name, localPosition, rate);
        system.StartSize = size;
        system.StartLifetime = lifetime;
        system.StartSpeed = 0.6f;
        system.SpreadAngle = 25f;
        system.GravityModifier = -0.03f;
        system.EndSizeMultiplier = 3f;
        system.StartColor = color;
        system.EndColor = color.WithAlpha(0f);
        system.Material = new Material(name) { Color = Color.White, RenderMode = MaterialRenderMode.Transparent };
        return system;
    }

    public static ParticleSystem Sparks(Transform parent)
    {
        var system = System(parent, "Sparks", Vector3.Zero, 120f);
        system.StartSize = 0.07f;
        system.StartLifetime = 0.45f;
        system.StartSpeed = 5f;
        system.SpreadAngle = 80f;
        system.GravityModifier = 1f;
        system.EndSizeMultiplier = 0.3f;
        system.StartColor = new Color(1f, 0.85f, 0.35f, 1f);
        system.EndColor = new Color(1f, 0.35f, 0.05f, 0f);
        system.Material = new Material("Sparks") { Color = Color.White, RenderMode = MaterialRenderMode.Transparent };
        // The rate of 120 makes System turn PlayOnEnable on, so the system is stopped before it is
        // handed over; PlayOnEnable itself stays true.
        system.Stop();
        return system;
    }

    public static ParticleSystem Shards(Transform parent)
    {
        var system = System(parent, "Shards", Vector3.Zero, 0f);
        system.StartSize = 0.05f;
        system.StartLifetime = 0.8f;
        system.StartSpeed = 2.5f;
        system.SpreadAngle = 90f;
        system.GravityModifier = 1f;
        system.Loop = false;
        system.Duration = 0.5f;
        system.StartColor = new Color(0.8f, 0.9f, 1f, 0.9f);
        system.EndColor = new Color(0.8f, 0.9f, 1f, 0f);
        // The rate is 0, so this burst of 40 at time 0 is what produces the shards once the system
        // is played.
        system.AddBurst(new ParticleBurst(0f, 40));
        system.Material = new Material("Shards") { Color = Color.White, RenderMode = MaterialRenderMode.Transparent };
        return system;
    }

    public static TrailRenderer SkidTrail(Transform parent)
    {
        var obj = TemplateParts.Child(parent, "Skid trail template");
        var trail = obj.AddComponent<TrailRenderer>();
        trail.TimeSeconds = 12f;
        trail.MinVertexDistance = 0.15f;
        trail.StartWidth = 0.22f;
        trail.EndWidth = 0.22f;
        trail.StartColor = new Color(0.05f, 0.05f, 0.05f, 0.8f);
        trail.EndColor = new Color(0.05f, 0.05f, 0.05f, 0f);
        trail.Material = new Material("SkidMark") { Color = Color.White, RenderMode = MaterialRenderMode.Transparent };
        return trail;
    }

    private static ParticleSystem System(Transform parent, string name, Vector3 localPosition, float rate)
    {
        var obj = TemplateParts.Child(parent, name, localPosition);
        var system = obj.AddComponent<ParticleSystem>();
        // World space leaves particles where they were emitted instead of dragging them along with
        // a moving car.
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.EmissionRate = rate;
        system.PlayOnEnable = rate > 0f;
        system.MaxParticles = 400;
        return system;
    }
}
