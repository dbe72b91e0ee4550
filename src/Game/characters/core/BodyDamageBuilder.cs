using System.Numerics;
using Sandbox.Engine.Animation;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Characters.Core;

/// <summary>Gives an assembled humanoid body its damage model: health, hits, a body part per ragdoll bone and nine limbs it can lose.</summary>
public static class BodyDamageBuilder
{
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

    /// <summary>The limbs a body can lose with their health, and the skin box of each in its bone's space.</summary>
    private static readonly (HumanBone Bone, float Health, Vector3 BoxCenter, Vector3 BoxSize)[] Limbs =
    [
        (HumanBone.Head, 60f, new Vector3(0f, 0.1f, 0f), new Vector3(0.3f, 0.34f, 0.3f)),
        (HumanBone.LeftUpperArm, 70f, new Vector3(0f, -0.14f, 0f), new Vector3(0.16f, 0.3f, 0.16f)),
        (HumanBone.LeftLowerArm, 60f, new Vector3(0f, -0.17f, 0f), new Vector3(0.14f, 0.36f, 0.14f)),
        (HumanBone.RightUpperArm, 70f, new Vector3(0f, -0.14f, 0f), new Vector3(0.16f, 0.3f, 0.16f)),
        (HumanBone.RightLowerArm, 60f, new Vector3(0f, -0.17f, 0f), new Vector3(0.14f, 0.36f, 0.14f)),
        (HumanBone.LeftUpperLeg, 90f, new Vector3(0f, -0.215f, 0f), new Vector3(0.2f, 0.43f, 0.2f)),
        (HumanBone.LeftLowerLeg, 80f, new Vector3(0f, -0.23f, 0f), new Vector3(0.18f, 0.46f, 0.18f)),
        (HumanBone.RightUpperLeg, 90f, new Vector3(0f, -0.215f, 0f), new Vector3(0.2f, 0.43f, 0.2f)),
        (HumanBone.RightLowerLeg, 80f, new Vector3(0f, -0.23f, 0f), new Vector3(0.18f, 0.46f, 0.18f)),
    ];

    /// <summary>Adds the damage components to a body whose puppet and animator are assembled.</summary>
    public static void Build(CharacterModelViewRoot body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var rig = body.Marionex ?? throw new ArgumentException("the body has no puppet", nameof(body));
        var map = body.CharacterAnimator?.Humanoid ?? throw new ArgumentException("the body has no humanoid animator", nameof(body));
        var root = body.SceneObject;

        var visual = root.AddComponent<RagdollDismembermentVisual>();
        visual.Fragments.Clear();
        visual.Fragments.Add(new BodyFragment { Name = RagdollDismembermentVisual.RootFragmentName, Bone = root.Transform });
        var hits = root.AddComponent<HitProcessor>();
        var dismemberment = root.AddComponent<CharacterDismemberment>();
        var health = root.AddComponent<Health>();
        AddBones(map);

        var parts = new List<CharacterBodyPart>();
        var limbs = new Dictionary<HumanBone, DismemberingLimb>();
        foreach (var (bone, type) in Parts)
        {
            if (map.Get(bone) is not { } target || rig.GetMuscle(target) is not { } muscle)
            {
                continue;
            }

            var part = muscle.SceneObject.AddComponent<CharacterBodyPart>();
            part.BodyPart = type;
            part.Rigidbody = muscle.rigidbody;
            part.Collider = muscle.SceneObject.GetComponent<Collider>();
            parts.Add(part);

            foreach (var entry in Limbs.Where(l => l.Bone == bone))
            {
                var breaker = muscle.SceneObject.AddComponent<JointDismemberPhysics>();
                var limb = muscle.SceneObject.AddComponent<DismemberingLimb>();
                limb.Configure(breaker, target.SceneObject.GetComponent<CharacterBone>()!, entry.Health);
                part.Limb = limb;
                limbs[bone] = limb;
                visual.Fragments.Add(new BodyFragment { Name = target.SceneObject.Name, Bone = target, Position = entry.BoxCenter, Size = entry.BoxSize });
            }
        }

        dismemberment.Head = limbs.GetValueOrDefault(HumanBone.Head);
        dismemberment.LeftArm = limbs.GetValueOrDefault(HumanBone.LeftUpperArm);
        dismemberment.LeftForearm = limbs.GetValueOrDefault(HumanBone.LeftLowerArm);
        dismemberment.RightArm = limbs.GetValueOrDefault(HumanBone.RightUpperArm);
        dismemberment.RightForearm = limbs.GetValueOrDefault(HumanBone.RightLowerArm);
        dismemberment.LeftLegUpper = limbs.GetValueOrDefault(HumanBone.LeftUpperLeg);
        dismemberment.LeftLegLower = limbs.GetValueOrDefault(HumanBone.LeftLowerLeg);
        dismemberment.RightLegUpper = limbs.GetValueOrDefault(HumanBone.RightUpperLeg);
        dismemberment.RightLegLower = limbs.GetValueOrDefault(HumanBone.RightLowerLeg);
        dismemberment.Subscribe();
        if (body.CharacterMovement is { } movement)
        {
            dismemberment.LeftLegUpperDismemberedEvent += _ => movement.OnUpperLegDismembered();
            dismemberment.RightLegUpperDismemberedEvent += _ => movement.OnUpperLegDismembered();
        }

        health.Attach(body, hits, dismemberment);
        body.AssembleDamage(health, hits, dismemberment, parts);
    }

    private static void AddBones(HumanoidMap map)
    {
        var bones = new Dictionary<Transform, CharacterBone>();
        foreach (var transform in map.Bones.Values)
        {
            bones[transform] = transform.SceneObject.GetComponent<CharacterBone>() ?? transform.SceneObject.AddComponent<CharacterBone>();
        }

        foreach (var (transform, bone) in bones)
        {
            bone.MainChildrenBones = [.. bones.Where(b => b.Key.Parent == transform).Select(b => b.Value)];
        }
    }
}
