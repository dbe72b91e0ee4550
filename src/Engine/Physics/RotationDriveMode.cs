namespace Sandbox.Engine.Physics;

/// <summary>Which drives of a configurable joint turn it toward its target rotation.</summary>
public enum RotationDriveMode
{
    /// <summary>The twist drive and the swing drive; the stronger spring of the two is used.</summary>
    XYAndZ,

    /// <summary>The slerp drive alone.</summary>
    Slerp,
}
