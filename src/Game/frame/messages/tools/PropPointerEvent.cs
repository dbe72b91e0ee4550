namespace Sandbox.Frame.Messages.Tools;

/// <summary>Whether the gravity gun has a target; published by GravityGun together with a DeletePropResponseEvent of the same state, received by FreezeButton.</summary>
public sealed class PropPointerEvent
{
    /// <summary>True while the gravity gun has a target.</summary>
    public bool Active;
}
