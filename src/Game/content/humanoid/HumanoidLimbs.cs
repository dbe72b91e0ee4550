using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Engine.Animation;

namespace Sandbox.Content.Humanoid;

/// <summary>The nine limbs of the humanoid body with their health and the skin boxes that match <see cref="HumanoidSkin"/>.</summary>
/// <remarks>
/// A limb's health is well under the body's, so a blow hard enough to cut it usually leaves the body alive. Each box
/// holds only its limb's skin: the forearm boxes take the hands along, the lower-leg boxes the feet, the upper boxes
/// stop short of the shoulder and the hip (a stump stays) and overlap the lower ones at the joint.
/// </remarks>
public static class HumanoidLimbs
{
    public static IReadOnlyList<LimbLayout> Layout { get; } =
    [
        Limb(HumanBone.Head, 50f, new Vector3(0f, 0.13f, 0.005f), new Vector3(0.3f, 0.33f, 0.3f)),
        Limb(HumanBone.LeftUpperArm, 45f, new Vector3(-0.06f, -0.18f, 0f), new Vector3(0.16f, 0.24f, 0.16f)),
        Limb(HumanBone.LeftLowerArm, 35f, new Vector3(-0.07f, -0.23f, 0f), new Vector3(0.14f, 0.5f, 0.16f)),
        Limb(HumanBone.RightUpperArm, 45f, new Vector3(0.06f, -0.18f, 0f), new Vector3(0.16f, 0.24f, 0.16f)),
        Limb(HumanBone.RightLowerArm, 35f, new Vector3(0.07f, -0.23f, 0f), new Vector3(0.14f, 0.5f, 0.16f)),
        Limb(HumanBone.LeftUpperLeg, 40f, new Vector3(0f, -0.275f, 0f), new Vector3(0.16f, 0.31f, 0.2f)),
        Limb(HumanBone.LeftLowerLeg, 35f, new Vector3(0f, -0.24f, 0.05f), new Vector3(0.2f, 0.5f, 0.36f)),
        Limb(HumanBone.RightUpperLeg, 40f, new Vector3(0f, -0.275f, 0f), new Vector3(0.16f, 0.31f, 0.2f)),
        Limb(HumanBone.RightLowerLeg, 35f, new Vector3(0f, -0.24f, 0.05f), new Vector3(0.2f, 0.5f, 0.36f)),
    ];

    private static LimbLayout Limb(HumanBone bone, float health, Vector3 boxCenter, Vector3 boxSize) =>
        new() { Bone = bone, Health = health, BoxCenter = boxCenter, BoxSize = boxSize, BoneEffect = LimbBlood.Piece, BoneParentEffect = LimbBlood.Stump };
}
