/*
 * Wires up the components that let a humanoid body take hits and lose limbs. Build puts the
 * body-wide components on the root, has AddBones mark the skeleton, then walks Parts to give
 * muscles their body parts and, where a layout exists, a limb and a skin fragment. The limbs end
 * up in the dismemberment's slots, and only then are health and the body connected to the result.
 * Build does not look for components an earlier call left on the root or the muscles.
 */
using System.Numerics;
using Sandbox.Engine.Animation;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Characters.Core;

/// <summary>Gives an assembled humanoid body its damage model: health, hits, a body part per ragdoll bone and nine limbs it can lose.</summary>
public static class BodyDamageBuilder
{
    /// <summary>
    /// This order is also that of the parts list and the fragments. Chest and Hips can be hit but
    /// have no slot in the dismemberment, which leaves nine of the eleven as limbs.
    /// </summary>
    private static readonly (HumanBone Bone, CharacterBodyPartType Part)[] Parts =
    [
        (HumanBone.Head, CharacterBodyPartType.Head),
        (HumanBone.Chest, CharacterBodyPartType.Chest),
        (HumanBone.Hips, CharacterBodyPartType.Hips),
        (HumanBone.LeftUpperLeg, CharacterBodyPartType.LeftLegUpper),
        (HumanBone.LeftLowerLeg, CharacterBodyPartType.LeftLegLower),
        (HumanBone.RightUpperLeg, CharacterBodyPartType.RightLegUpper),
        (HumanBone.RightLowerLeg, CharacterBodyPartType.RightLegLower),
        (HumanBone.LeftUpperArm, CharacterBodyPartType.LeftArmUpper),
        (HumanBone.LeftLowerArm, CharacterBodyPartType.LeftArmLower),
        (HumanBone.RightUpperArm, CharacterBodyPartType.RightArmUpper),
        (HumanBone.RightLowerArm, CharacterBodyPartType.RightArmLower),
    ];

    /// <summary>Adds the damage components to a body whose puppet and animator are assembled.</summary>
    /// <param name="body">The body.</param>
    /// <param name="limbs">The limbs it can lose; a bone listed twice keeps its first entry.</param>
    public static void Build(CharacterModelViewRoot body, IReadOnlyList<LimbLayout> limbs)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(limbs);
        // Both lookups throw before the first component is added, so a rejected body stays as it
        // was.
        var rig = body.Marionex ?? throw new ArgumentException("the body has no puppet", nameof(body));
        var map = body.CharacterAnimator?.Humanoid ?? throw new ArgumentException("the body has no humanoid animator", nameof(body));
        var root = body.SceneObject;

        var visual = root.AddComponent<RagdollDismembermentVisual>();
        visual.Fragments.Clear();
        // Bones below the root can resolve to this fragment through GetNearestParent when no
        // closer one exists.
        visual.Fragments.Add(new BodyFragment { Name = RagdollDismembermentVisual.RootFragmentName, Bone = root.Transform });
        var hits = root.AddComponent<HitProcessor>();
        var dismemberment = root.AddComponent<CharacterDismemberment>();
        var health = root.AddComponent<Health>();
        // Must precede the loop, where Configure takes the limb's CharacterBone without a null
        // check.
        AddBones(map);

        var parts = new List<CharacterBodyPart>();
        var cut = new Dictionary<HumanBone, DismemberingLimb>();
        foreach (var (bone, type) in Parts)
        {
            // A bone that is unmapped or has no muscle gets no part, and its slot below stays null
            // even if a layout names it.
            if (map.Get(bone) is not { } target || rig.GetMuscle(target) is not { } muscle)
            {
                continue;
            }

            var part = muscle.SceneObject.AddComponent<CharacterBodyPart>();
            part.BodyPart = type;
            part.Rigidbody = muscle.rigidbody;
            part.Collider = muscle.SceneObject.GetComponent<Collider>();
            parts.Add(part);

            if (limbs.FirstOrDefault(l => l.Bone == bone) is { } entry)
            {
                var breaker = muscle.SceneObject.AddComponent<JointDismemberPhysics>();
                var limb = muscle.SceneObject.AddComponent<DismemberingLimb>();
                limb.Configure(breaker, target.SceneObject.GetComponent<CharacterBone>()!, entry.Health);
                part.Limb = limb;
                cut[bone] = limb;
                visual.Fragments.Add(Fragment(target, entry));
            }
        }

        dismemberment.Head = cut.GetValueOrDefault(HumanBone.Head);
        dismemberment.LeftArm = cut.GetValueOrDefault(HumanBone.LeftUpperArm);
        dismemberment.LeftForearm = cut.GetValueOrDefault(HumanBone.LeftLowerArm);
        dismemberment.RightArm = cut.GetValueOrDefault(HumanBone.RightUpperArm);
        dismemberment.RightForearm = cut.GetValueOrDefault(HumanBone.RightLowerArm);
        dismemberment.LeftLegUpper = cut.GetValueOrDefault(HumanBone.LeftUpperLeg);
        dismemberment.LeftLegLower = cut.GetValueOrDefault(HumanBone.LeftLowerLeg);
        dismemberment.RightLegUpper = cut.GetValueOrDefault(HumanBone.RightUpperLeg);
        dismemberment.RightLegLower = cut.GetValueOrDefault(HumanBone.RightLowerLeg);
        dismemberment.Subscribe();
        // Read once: a movement component assigned after Build gets no calls. Only the upper legs
        // are reported to it here.
        if (body.CharacterMovement is { } movement)
        {
            dismemberment.LeftLegUpperDismemberedEvent += _ => movement.OnUpperLegDismembered();
            dismemberment.RightLegUpperDismemberedEvent += _ => movement.OnUpperLegDismembered();
        }

        health.Attach(body, hits, dismemberment);
        body.AssembleDamage(health, hits, dismemberment, parts);
    }

    // Both jets point along the limb: the stump's out of the body at the joint, the piece's back toward where it was attached.
    private static BodyFragment Fragment(Transform bone, LimbLayout entry)
    {
        // A local position is the offset from the parent in the parent's space, so its direction
        // runs along the limb to this joint. A bone sitting on its parent has no direction and
        // falls back to up.
        var joint = bone.LocalPosition;
        var along = joint.LengthSquared() > 1e-8f ? Vector3.Normalize(joint) : Vector3.UnitY;
        // The limb's own effect is placed in the bone's space, hence the inverse local rotation.
        // With an offset of (0, -0.4, 0) and no rotation, along is (0, -1, 0) and back is (0, 1,
        // 0): the limb's effect keeps a zero rotation while the parent's is turned half around.
        var back = Vector3.Transform(-along, Quaternion.Inverse(bone.LocalRotation));
        return new BodyFragment
        {
            Name = bone.SceneObject.Name,
            Bone = bone,
            Position = entry.BoxCenter,
            Size = entry.BoxSize,
            BoneEffect = entry.BoneEffect,
            BoneEffectRotation = MathUtil.ToEulerDegrees(MathUtil.FromToRotation(Vector3.UnitY, back)),
            BoneParentEffect = entry.BoneParentEffect,
            BoneParentEffectPosition = joint,
            BoneParentEffectRotation = MathUtil.ToEulerDegrees(MathUtil.FromToRotation(Vector3.UnitY, along)),
        };
    }

    private static void AddBones(HumanoidMap map)
    {
        var bones = new Dictionary<Transform, CharacterBone>();
        foreach (var transform in map.Bones.Values)
        {
            bones[transform] = transform.SceneObject.GetComponent<CharacterBone>() ?? transform.SceneObject.AddComponent<CharacterBone>();
        }

        // A second pass, because the components must all exist before children can be collected.
        // Only direct children count: a bone whose parent transform is unmapped appears in no
        // list.
        foreach (var (transform, bone) in bones)
        {
            bone.MainChildrenBones = [.. bones.Where(b => b.Key.Parent == transform).Select(b => b.Value)];
        }
    }
}
