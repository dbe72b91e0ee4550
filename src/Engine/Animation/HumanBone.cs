/*
 * Keys the transforms in HumanoidMap and the humanoid entries of BoneMask, where an unmapped bone
 * matches nothing.
 */
namespace Sandbox.Engine.Animation;

/// <summary>The standard bones of a humanoid skeleton.</summary>
public enum HumanBone
{
    /// <summary>
    /// Has value 0, so a default HumanBone reads as Hips.
    /// </summary>
    Hips,
    Spine,
    Chest,
    UpperChest,
    Neck,
    Head,
    LeftEye,
    RightEye,
    Jaw,
    LeftShoulder,
    LeftUpperArm,
    LeftLowerArm,
    LeftHand,
    RightShoulder,
    RightUpperArm,
    RightLowerArm,
    RightHand,
    LeftUpperLeg,
    LeftLowerLeg,
    LeftFoot,
    LeftToes,
    RightUpperLeg,
    RightLowerLeg,
    RightFoot,
    RightToes,
}
