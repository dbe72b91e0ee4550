using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Engine.Animation;

namespace Sandbox.Content.Humanoid;

/// <summary>The nine limbs of the humanoid body with their health and the skin boxes that match <see cref="HumanoidSkin"/>.</summary>
/// <remarks>The forearm boxes take the hands along, the lower-leg boxes the feet; the upper boxes overlap the lower ones at the joint.</remarks>
public static class HumanoidLimbs
{
    public static IReadOnlyList<LimbLayout> Layout { get; } =
    [
        Limb(HumanBone.Head, 60f, new Vector3(0f, 0.12f, 0.005f), new Vector3(0.3f, 0.34f, 0.3f)),
        Limb(HumanBone.LeftUpperArm, 70f, new Vector3(0f, -0.13f, 0f), new Vector3(0.16f, 0.32f, 0.16f)),
        Limb(HumanBone.LeftLowerArm, 60f, new Vector3(0f, -0.23f, 0f), new Vector3(0.16f, 0.5f, 0.16f)),
        Limb(HumanBone.RightUpperArm, 70f, new Vector3(0f, -0.13f, 0f), new Vector3(0.16f, 0.32f, 0.16f)),
        Limb(HumanBone.RightLowerArm, 60f, new Vector3(0f, -0.23f, 0f), new Vector3(0.16f, 0.5f, 0.16f)),
        Limb(HumanBone.LeftUpperLeg, 90f, new Vector3(0f, -0.2f, 0f), new Vector3(0.22f, 0.46f, 0.22f)),
        Limb(HumanBone.LeftLowerLeg, 80f, new Vector3(0f, -0.24f, 0.05f), new Vector3(0.2f, 0.5f, 0.36f)),
        Limb(HumanBone.RightUpperLeg, 90f, new Vector3(0f, -0.2f, 0f), new Vector3(0.22f, 0.46f, 0.22f)),
        Limb(HumanBone.RightLowerLeg, 80f, new Vector3(0f, -0.24f, 0.05f), new Vector3(0.2f, 0.5f, 0.36f)),
    ];

    private static LimbLayout Limb(HumanBone bone, float health, Vector3 boxCenter, Vector3 boxSize) =>
        new() { Bone = bone, Health = health, BoxCenter = boxCenter, BoxSize = boxSize };
}
