namespace Sandbox.Engine.IK;

/// <summary>The limb chains of the full-body biped solver.</summary>
public enum FullBodyChain
{
    LeftArm,
    RightArm,
    LeftLeg,
    RightLeg,
}
