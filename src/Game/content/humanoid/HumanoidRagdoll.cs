/*
 * Turns a fixed table of body parts into the muscle definitions of a ragdoll. Definitions walks
 * the table once, finds each part's transform in the given map and replaces the parent bone with
 * that parent's position in the result list. The table's order is therefore also the order of
 * Bones and of the returned definitions, and a parent's row must come before its children's.
 */
using System.Numerics;
using Sandbox.Engine.Animation;
using Sandbox.Engine.Core;
using Sandbox.Engine.Puppet;
using Sandbox.Engine.Rendering;

namespace Sandbox.Content.Humanoid;

/// <summary>The 11-part ragdoll of <see cref="HumanoidRig"/>: head, chest, hips, upper and lower arms, upper and lower legs, about 74 kg.</summary>
public static class HumanoidRagdoll
{
    /// <summary>
    /// Must stay above Parts: static fields initialise in textual order, so below it the limb rows
    /// would read a zero vector as their axis.
    /// </summary>
    private static readonly Vector3 Down = -Vector3.UnitY;

    /// <summary>
    /// A parent here is the nearest bone that has a muscle, not the rig's direct parent: Chest
    /// joins Hips past Spine, and Head joins Chest past Neck. Limb centres have a negative y
    /// because the rig's limbs hang down: an upper leg 0.43 long centred at -0.215 reaches from 0
    /// to -0.43, where the rig puts the lower leg.
    /// </summary>
    private static readonly (HumanBone Bone, HumanBone? Parent, float Mass, Vector3 Size, Vector3 Center, bool Capsule, Vector3 Axis, float Swing, float Twist)[] Parts =
    [
        (HumanBone.Hips, null, 12f, new Vector3(0.3f, 0.22f, 0.2f), new Vector3(0f, 0.02f, 0f), false, Vector3.UnitY, 0f, 0f),
        (HumanBone.Chest, HumanBone.Hips, 20f, new Vector3(0.34f, 0.38f, 0.21f), new Vector3(0f, 0.02f, 0f), false, Vector3.UnitY, 30f, 30f),
        (HumanBone.Head, HumanBone.Chest, 5f, new Vector3(0.2f, 0.24f, 0.22f), new Vector3(0f, 0.1f, 0.01f), false, Vector3.UnitY, 45f, 60f),
        (HumanBone.LeftUpperArm, HumanBone.Chest, 2.5f, new Vector3(0.1f, 0.3f, 0.1f), new Vector3(0f, -0.14f, 0f), true, Down, 100f, 45f),
        (HumanBone.LeftLowerArm, HumanBone.LeftUpperArm, 2f, new Vector3(0.09f, 0.36f, 0.09f), new Vector3(0f, -0.17f, 0f), true, Down, 90f, 30f),
        (HumanBone.RightUpperArm, HumanBone.Chest, 2.5f, new Vector3(0.1f, 0.3f, 0.1f), new Vector3(0f, -0.14f, 0f), true, Down, 100f, 45f),
        (HumanBone.RightLowerArm, HumanBone.RightUpperArm, 2f, new Vector3(0.09f, 0.36f, 0.09f), new Vector3(0f, -0.17f, 0f), true, Down, 90f, 30f),
        (HumanBone.LeftUpperLeg, HumanBone.Hips, 9f, new Vector3(0.15f, 0.43f, 0.15f), new Vector3(0f, -0.215f, 0f), true, Down, 80f, 20f),
        (HumanBone.LeftLowerLeg, HumanBone.LeftUpperLeg, 5f, new Vector3(0.12f, 0.46f, 0.12f), new Vector3(0f, -0.23f, 0f), true, Down, 80f, 10f),
        (HumanBone.RightUpperLeg, HumanBone.Hips, 9f, new Vector3(0.15f, 0.43f, 0.15f), new Vector3(0f, -0.215f, 0f), true, Down, 80f, 20f),
        (HumanBone.RightLowerLeg, HumanBone.RightUpperLeg, 5f, new Vector3(0.12f, 0.46f, 0.12f), new Vector3(0f, -0.23f, 0f), true, Down, 80f, 10f),
    ];

    /// <summary>The bones that have a muscle, parents first.</summary>
    public static IEnumerable<HumanBone> Bones => Parts.Select(p => p.Bone);

    /// <summary>The muscle recipes for a built rig.</summary>
    public static IReadOnlyList<MuscleDefinition> Definitions(HumanoidMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var index = new Dictionary<HumanBone, int>();
        var list = new List<MuscleDefinition>();
        foreach (var p in Parts)
        {
            var target = map.Get(p.Bone) ?? throw new ArgumentException($"the rig has no {p.Bone} bone", nameof(map));
            // Hips has no parent and gets -1. LeftLowerArm gets 3, because LeftUpperArm is the
            // fourth row; a parent listed after its child would throw KeyNotFoundException here.
            var parent = p.Parent is { } b ? index[b] : -1;
            // Taken before the Add below, so the count is the index this part is about to get.
            index[p.Bone] = list.Count;
            list.Add(new MuscleDefinition(target, parent, p.Mass, p.Size, p.Center, p.Capsule, p.Axis, p.Swing, p.Twist));
        }

        return list;
    }
}
