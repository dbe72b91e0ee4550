using System.Numerics;
using Sandbox.Engine.Animation;
using Sandbox.Engine.Core;

namespace Sandbox.Content.Humanoid;

/// <summary>The humanoid skeleton made in code: about 1.75 m tall, standing on its root with arms hanging at its sides.</summary>
/// <remarks>Every bone object is named after its <see cref="HumanBone"/>, and rests with an identity local rotation.</remarks>
public static class HumanoidRig
{
    /// <summary>Height of the hips bone above the root at rest, in metres.</summary>
    public const float HipsHeight = 0.95f;

    private static readonly (HumanBone Bone, HumanBone? Parent, Vector3 Offset)[] Layout =
    [
        (HumanBone.Hips, null, new Vector3(0f, HipsHeight, 0f)),
        (HumanBone.Spine, HumanBone.Hips, new Vector3(0f, 0.12f, 0f)),
        (HumanBone.Chest, HumanBone.Spine, new Vector3(0f, 0.18f, 0f)),
        (HumanBone.Neck, HumanBone.Chest, new Vector3(0f, 0.22f, 0f)),
        (HumanBone.Head, HumanBone.Neck, new Vector3(0f, 0.1f, 0f)),
        (HumanBone.LeftShoulder, HumanBone.Chest, new Vector3(-0.06f, 0.17f, 0f)),
        (HumanBone.LeftUpperArm, HumanBone.LeftShoulder, new Vector3(-0.12f, 0f, 0f)),
        (HumanBone.LeftLowerArm, HumanBone.LeftUpperArm, new Vector3(0f, -0.28f, 0f)),
        (HumanBone.LeftHand, HumanBone.LeftLowerArm, new Vector3(0f, -0.26f, 0f)),
        (HumanBone.RightShoulder, HumanBone.Chest, new Vector3(0.06f, 0.17f, 0f)),
        (HumanBone.RightUpperArm, HumanBone.RightShoulder, new Vector3(0.12f, 0f, 0f)),
        (HumanBone.RightLowerArm, HumanBone.RightUpperArm, new Vector3(0f, -0.28f, 0f)),
        (HumanBone.RightHand, HumanBone.RightLowerArm, new Vector3(0f, -0.26f, 0f)),
        (HumanBone.LeftUpperLeg, HumanBone.Hips, new Vector3(-0.1f, -0.05f, 0f)),
        (HumanBone.LeftLowerLeg, HumanBone.LeftUpperLeg, new Vector3(0f, -0.43f, 0f)),
        (HumanBone.LeftFoot, HumanBone.LeftLowerLeg, new Vector3(0f, -0.42f, 0f)),
        (HumanBone.LeftToes, HumanBone.LeftFoot, new Vector3(0f, -0.05f, 0.12f)),
        (HumanBone.RightUpperLeg, HumanBone.Hips, new Vector3(0.1f, -0.05f, 0f)),
        (HumanBone.RightLowerLeg, HumanBone.RightUpperLeg, new Vector3(0f, -0.43f, 0f)),
        (HumanBone.RightFoot, HumanBone.RightLowerLeg, new Vector3(0f, -0.42f, 0f)),
        (HumanBone.RightToes, HumanBone.RightFoot, new Vector3(0f, -0.05f, 0.12f)),
    ];

    private static readonly Dictionary<HumanBone, string> PathByBone = BuildPaths();

    /// <summary>Every bone of the rig, parents before children.</summary>
    public static IEnumerable<HumanBone> Bones => Layout.Select(b => b.Bone);

    /// <summary>The bone's path under the rig's root, as clips address it ("Hips/Spine").</summary>
    public static string PathOf(HumanBone bone) => PathByBone[bone];

    /// <summary>The bone's local position at rest.</summary>
    public static Vector3 RestPosition(HumanBone bone) => Layout.First(b => b.Bone == bone).Offset;

    /// <summary>Builds the bones under a root object and returns their map.</summary>
    public static HumanoidMap Build(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var map = new HumanoidMap();
        foreach (var (bone, parent, offset) in Layout)
        {
            var obj = new SceneObject(bone.ToString());
            obj.Transform.SetParent(parent is { } p ? map.Get(p) : root, worldPositionStays: false);
            obj.Transform.LocalPosition = offset;
            map.Set(bone, obj.Transform);
        }

        return map;
    }

    private static Dictionary<HumanBone, string> BuildPaths()
    {
        var paths = new Dictionary<HumanBone, string>();
        foreach (var (bone, parent, _) in Layout)
        {
            paths[bone] = parent is { } p ? paths[p] + "/" + bone : bone.ToString();
        }

        return paths;
    }
}
