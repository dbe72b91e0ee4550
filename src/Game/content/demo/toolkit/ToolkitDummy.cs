/*
 * Builds the dummy's bone hierarchy twice from one table: as a bare skeleton that ToolkitWalkCycle
 * swings, and, inside a prefab, as a ragdoll of boxes with bodies and joints. BuildBones makes
 * both and calls back for each bone; the callback does nothing for the skeleton and adds the
 * physical parts for the ragdoll. CharacterRagdollPhysics receives the prefab and the animated
 * hips, and the shared table keeps names and proportions equal on both sides.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Toolkit.Ragdoll;

namespace Sandbox.Content.Demo.Toolkit;

/// <summary>A walking skeleton with a toolkit ragdoll of boxes that follows it and can lose its limbs.</summary>
internal static class ToolkitDummy
{
    private static readonly Color Skin = new(0.9f, 0.72f, 0.55f);
    private static readonly Color Shirt = new(0.8f, 0.3f, 0.25f);
    private static readonly Color Trousers = new(0.25f, 0.3f, 0.45f);

    // Bone, parent, local position, box size, colour, mass; boxes hang below (or above) their joint.
    private static readonly (string Bone, string? Parent, Vector3 Position, Vector3 Size, Color Color, float Mass)[] Bones =
    [
        ("Hips", null, new(0f, 1.0f, 0f), new(0.34f, 0.2f, 0.2f), Trousers, 10f),
        ("Chest", "Hips", new(0f, 0.12f, 0f), new(0.38f, 0.45f, 0.22f), Shirt, 15f),
        ("Head", "Chest", new(0f, 0.5f, 0f), new(0.22f, 0.25f, 0.22f), Skin, 5f),
        ("UpperArm.L", "Chest", new(-0.26f, 0.42f, 0f), new(0.11f, 0.3f, 0.11f), Shirt, 2.5f),
        ("Forearm.L", "UpperArm.L", new(0f, -0.3f, 0f), new(0.1f, 0.28f, 0.1f), Skin, 2f),
        ("UpperArm.R", "Chest", new(0.26f, 0.42f, 0f), new(0.11f, 0.3f, 0.11f), Shirt, 2.5f),
        ("Forearm.R", "UpperArm.R", new(0f, -0.3f, 0f), new(0.1f, 0.28f, 0.1f), Skin, 2f),
        ("Thigh.L", "Hips", new(-0.1f, -0.08f, 0f), new(0.14f, 0.42f, 0.14f), Trousers, 6f),
        ("Shin.L", "Thigh.L", new(0f, -0.44f, 0f), new(0.12f, 0.44f, 0.12f), Trousers, 4f),
        ("Thigh.R", "Hips", new(0.1f, -0.08f, 0f), new(0.14f, 0.42f, 0.14f), Trousers, 6f),
        ("Shin.R", "Thigh.R", new(0f, -0.44f, 0f), new(0.12f, 0.44f, 0.12f), Trousers, 4f),
    ];

    public static CharacterRagdollPhysics Build(Vector3 position)
    {
        var dummy = ToolkitShapes.Child("Dummy", null, position);
        dummy.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.5f);
        var skeleton = ToolkitShapes.Child("Skeleton", dummy.Transform, default);
        var bones = BuildBones(skeleton.Transform, _ => { });
        var walk = dummy.AddComponent<ToolkitWalkCycle>();
        // Left and right differ by 0.5 in the second argument, and each upper arm shares the value
        // of the opposite thigh. Each shin has its thigh's value plus 0.25. Keep these relations
        // when changing the gait.
        walk.AddSwing(bones["Thigh.L"], 0f, 1f);
        walk.AddSwing(bones["Thigh.R"], 0.5f, 1f);
        walk.AddSwing(bones["Shin.L"], 0.25f, 0.6f);
        walk.AddSwing(bones["Shin.R"], 0.75f, 0.6f);
        walk.AddSwing(bones["UpperArm.L"], 0.5f, 0.8f);
        walk.AddSwing(bones["UpperArm.R"], 0f, 0.8f);

        var ragdoll = dummy.AddComponent<CharacterRagdollPhysics>();
        ragdoll.RagdollPrefab = new Prefab("Dummy Ragdoll", BuildRagdoll);
        // "Hips" is the table's root bone, named again in the next line and in BuildRagdoll's test
        // for upright boxes; rename it in all of them.
        ragdoll.RagdollRootBonePath = "Hips";
        ragdoll.AnimatorRootBone = bones["Hips"];
        // Cannon balls must meet the limbs while they follow the walk.
        ragdoll.DisableCollidersWhenKinematic = false;
        return ragdoll;
    }

    private static void BuildRagdoll(SceneObject root)
    {
        var visual = root.AddComponent<RagdollDismembermentVisual>();
        // The root fragment uses the prefab root as its bone and covers the trunk, as hips and
        // chest get no fragment of their own.
        visual.Fragments.Add(new BodyFragment { Name = RagdollDismembermentVisual.RootFragmentName, Bone = root.Transform });
        var bones = BuildBones(root.Transform, bone =>
        {
            var d = Array.Find(Bones, b => b.Bone == bone.Name);
            // Trunk and head boxes rise from their joint and limbs hang from it: the head's height
            // of 0.25 gives +0.125, a shin's 0.44 gives -0.22.
            var centre = new Vector3(0f, bone.Name is "Hips" or "Chest" or "Head" ? d.Size.Y * 0.5f : -d.Size.Y * 0.5f, 0f);
            var look = ToolkitShapes.Look("Look", bone, centre, PrimitiveMeshes.Box(d.Size), d.Color);
            look.SceneObject.Name = bone.Name + " Look";
            var box = bone.SceneObject.AddComponent<BoxCollider>();
            box.Size = d.Size;
            box.Center = centre;
            var body = bone.SceneObject.AddComponent<Rigidbody>();
            body.Mass = d.Mass;
            body.IsKinematic = true;
        });
        // Joints need a second pass: the callback has by now given each bone a Rigidbody, so the
        // parent's body can be fetched.
        foreach (var (name, parent, _, _, _, _) in Bones)
        {
            if (parent == null)
            {
                continue;
            }

            var bone = bones[name].SceneObject;
            var joint = bone.AddComponent<ConfigurableJoint>();
            joint.ConnectedBody = bones[parent].SceneObject.GetComponent<Rigidbody>();
            // Locked linear axes keep bones from pulling apart, while the limited angles let them
            // bend up to 60 either way about X and 40 about Y and Z.
            joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
            joint.AngularXMotion = joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Limited;
            joint.LowAngularXLimit = new SoftJointLimit(-60f);
            joint.HighAngularXLimit = new SoftJointLimit(60f);
            joint.AngularYLimit = joint.AngularZLimit = new SoftJointLimit(40f);
            // The chest is jointed but cannot be severed, so the trunk stays whole. Eleven bones
            // thus give ten joints and nine fragments besides the root one.
            if (name != "Chest")
            {
                bone.AddComponent<JointDismemberPhysics>();
                visual.Fragments.Add(new BodyFragment { Name = name, Bone = bones[name] });
            }
        }
    }

    private static Dictionary<string, Transform> BuildBones(Transform root, Action<Transform> dress)
    {
        var bones = new Dictionary<string, Transform>();
        foreach (var (name, parent, position, _, _, _) in Bones)
        {
            // A parent must stand above its children in the table, or this lookup throws.
            // Positions add up along the chain: the head sits at 1.0 + 0.12 + 0.5 = 1.62 above the
            // root.
            var bone = ToolkitShapes.Child(name, parent == null ? root : bones[parent], position).Transform;
            bones[name] = bone;
        }

        // Runs after the whole hierarchy exists, so objects added by dress never mix with bones
        // still being made.
        foreach (var bone in bones.Values)
        {
            dress(bone);
        }

        return bones;
    }
}
