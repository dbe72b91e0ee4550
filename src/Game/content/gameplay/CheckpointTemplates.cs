/*
 * Defines three checkpoint prefabs that share one construction routine and differ in name, type
 * and colour. Template gives each prefab a callback that fills a root object with the visuals, a
 * trigger volume, the checkpoint component and its particles. The trigger chain runs from the box
 * to a single trigger, then a compound trigger, then the checkpoint. Find and All read the same
 * dictionary, which is filled once when the class is initialised.
 */
using System.Numerics;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Items.Level;
using Sandbox.Items.Save;

namespace Sandbox.Content.Gameplay;

/// <summary>The checkpoint items of the catalogue: a start, a respawn checkpoint and a finish, each a pad with a flag, a player-only volume and two particle looks.</summary>
public static class CheckpointTemplates
{
    /// <summary>Size of the volume that detects the player, metres.</summary>
    public static readonly Vector3 VolumeSize = new(3f, 2.5f, 3f);

    /// <summary>
    /// Keyed by prefab name; two templates with the same name would make ToDictionary throw and the
    /// class fail to initialise. Static fields initialise in written order, so VolumeSize above is
    /// already set here.
    /// </summary>
    private static readonly Dictionary<string, Prefab> ByName = new[]
    {
        Template("StartCheckpoint", CheckpointType.Start, new Color(0.25f, 0.55f, 0.95f)),
        Template("Checkpoint", CheckpointType.Checkpoint, new Color(0.95f, 0.8f, 0.2f)),
        Template("FinishCheckpoint", CheckpointType.Finsh, new Color(0.9f, 0.25f, 0.2f)),
    }.ToDictionary(p => p.Name);

    public static IReadOnlyCollection<Prefab> All => ByName.Values;

    /// <summary>The template of that name, or null.</summary>
    public static Prefab? Find(string name) => ByName.GetValueOrDefault(name);

    private static Prefab Template(string name, CheckpointType type, Color colour) => new(name, root =>
    {
        TemplateParts.Visual(root, "Pad", PrimitiveMeshes.Cylinder(1.3f, 0.06f), colour, new Vector3(0f, 0.03f, 0f));
        TemplateParts.Visual(root, "Pole", PrimitiveMeshes.Box(new Vector3(0.08f, 2.2f, 0.08f)), new Color(0.85f, 0.85f, 0.88f), new Vector3(1.2f, 1.1f, 0f));
        TemplateParts.Visual(root, "Flag", PrimitiveMeshes.Box(new Vector3(0.6f, 0.4f, 0.03f)), colour, new Vector3(1.5f, 1.95f, 0f));

        var volume = new SceneObject("Trigger");
        volume.Transform.SetParent(root.Transform, worldPositionStays: false);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = VolumeSize;
        // Raised by half its height so the box stands on the ground: a height of 2.5 gives a
        // centre of 1.25 and a span from 0 to 2.5.
        box.Center = new Vector3(0f, VolumeSize.Y / 2f, 0f);
        box.IsTrigger = true;
        var single = volume.AddComponent<PlayerSingleTrigger>();

        var compound = root.AddComponent<PlayerCompoundTrigger>();
        compound.SingleTriggers = [single];
        var checkpoint = root.AddComponent<Checkpoint>();
        checkpoint.Trigger = compound;
        // The data repeats the collider's centre and size, so both must come from the same values
        // or the stored trigger would no longer match the real one.
        checkpoint.CheckpointData = new Checkpoint.Data
        {
            CheckpointType = type,
            Triggers = [new Checkpoint.SingleTriggerData { Position = box.Center, Scale = VolumeSize, TriggerShape = TriggerShape.Box }],
        };
        checkpoint.ActiveParticles = Particles(root, "ReachedParticles", new Color(0.4f, 1f, 0.5f, 0.9f), 40f, 2.5f);
        checkpoint.InactiveParticles = Particles(root, "UnreachedParticles", new Color(0.8f, 0.8f, 0.85f, 0.5f), 8f, 1f);
        // A new checkpoint counts as unreached, so the reached look starts hidden while the
        // unreached one stays on.
        checkpoint.ActiveParticles.SceneObject.SetActive(false);
        root.AddComponent<CheckpointItemInstance>().Checkpoint = checkpoint;
    });

    /// <summary>
    /// Rate times the 1.2 second lifetime gives the steady number of particles: about 48 for the
    /// reached look at 40 per second, about 10 for the unreached look at 8.
    /// </summary>
    private static ParticleSystem Particles(SceneObject root, string name, Color colour, float rate, float speed)
    {
        var obj = TemplateParts.Child(root, name, new Vector3(0f, 0.1f, 0f));
        var particles = obj.AddComponent<ParticleSystem>();
        particles.SimulationSpace = ParticleSimulationSpace.World;
        particles.EmissionRate = rate;
        particles.StartLifetime = 1.2f;
        particles.StartSpeed = speed;
        particles.SpreadAngle = 25f;
        particles.StartSize = 0.12f;
        particles.EndSizeMultiplier = 0.3f;
        particles.StartColor = colour;
        // Same colour with zero alpha, so particles fade out without changing hue.
        particles.EndColor = new Color(colour.R, colour.G, colour.B, 0f);
        return particles;
    }
}
