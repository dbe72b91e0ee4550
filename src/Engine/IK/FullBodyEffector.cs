namespace Sandbox.Engine.IK;

/// <summary>The effectors of the full-body biped solver.</summary>
public enum FullBodyEffector
{
    /// <summary>The pelvis: moves the whole body.</summary>
    Body,
    LeftHand,
    RightHand,
    LeftFoot,
    RightFoot,
}
