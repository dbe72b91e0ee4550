/*
 * Shows a pane as whole or broken by swapping one slot of its renderer's materials, or by hiding
 * the renderer when there is no broken material. InitDamageObject must run first, as it finds the
 * renderer and records the whole glass; DoDeath then shows the break and RestoreObject undoes it.
 * Both go through SetGlassMaterial, which subclasses can use for looks of their own.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Vehicles;

/// <summary>A window that shatters when its health runs out: broken material or gone, shards and their sound.</summary>
public class GlassDO : DamageableObject
{
    public Material? BrokenGlassMaterial;
    public ParticleSystem? ShardsParticles;
    public int GlassMaterialIndex;
    public VehicleSFX.GlassShardsType SoundShardsType = VehicleSFX.GlassShardsType.Medium;

    public MeshRenderer? Renderer { get; private set; }

    public Material[] Materials { get; private set; } = [];

    public Material? DefaultGlassMaterial { get; private set; }

    public VehicleSFX? VehicleSFX { get; private set; }

    public override void InitDamageObject()
    {
        // A second run could record whatever sits in the slot by then, such as the broken glass,
        // as the default.
        if (IsInited)
        {
            return;
        }

        base.InitDamageObject();
        ShardsParticles?.SceneObject.SetActive(false);
        Renderer = GetComponent<MeshRenderer>();
        if (Renderer != null)
        {
            Materials = Renderer.Materials;
            // An index past the end falls back to the last slot: with 3 materials, 5 becomes 2.
            GlassMaterialIndex = Math.Clamp(GlassMaterialIndex, 0, Materials.Length - 1);
            DefaultGlassMaterial = Materials[GlassMaterialIndex];
        }
    }

    public override void RestoreObject()
    {
        base.RestoreObject();
        if (Renderer != null)
        {
            // Without a broken material the break only hid the renderer, so showing it again is
            // enough.
            if (BrokenGlassMaterial != null && DefaultGlassMaterial != null)
            {
                SetGlassMaterial(DefaultGlassMaterial);
            }
            else
            {
                Renderer.Enabled = true;
            }
        }

        ShardsParticles?.SceneObject.SetActive(false);
    }

    protected void SetGlassMaterial(Material material)
    {
        // Materials stays empty until initialisation has found a renderer, so an early call does
        // nothing.
        if (Renderer == null || Materials.Length == 0)
        {
            return;
        }

        Materials[GlassMaterialIndex] = material;
        Renderer.Materials = Materials;
    }

    protected override void DoDeath()
    {
        if (Renderer != null)
        {
            if (BrokenGlassMaterial != null)
            {
                SetGlassMaterial(BrokenGlassMaterial);
            }
            else
            {
                Renderer.Enabled = false;
            }
        }

        if (ShardsParticles != null)
        {
            ShardsParticles.SceneObject.SetActive(true);
            ShardsParticles.Play();
        }

        // Looked up on the first break: the car's sound component may be built after the glass.
        VehicleSFX ??= GetComponentInParent<CarController>()?.GetComponentInChildren<VehicleSFX>();
        VehicleSFX?.PlayGlassShards(SoundShardsType, Transform.Position);
    }
}
