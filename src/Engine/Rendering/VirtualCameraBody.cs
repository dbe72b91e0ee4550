namespace Sandbox.Engine.Rendering;

/// <summary>How a virtual camera places itself relative to what it follows.</summary>
public enum VirtualCameraBody
{
    /// <summary>Behind the follow target along its facing, at a distance, shifted by a shoulder offset.</summary>
    ThirdPersonFollow = 0,

    /// <summary>Exactly at the follow target.</summary>
    HardLockToTarget = 1,
}
