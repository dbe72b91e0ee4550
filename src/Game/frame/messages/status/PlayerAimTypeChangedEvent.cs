namespace Sandbox.Frame.Messages.Status;

/// <summary>The player's aim mode changed; published by PlayerAim, received by the puppet camera state.</summary>
public sealed class PlayerAimTypeChangedEvent
{
    /// <summary>The new aim mode.</summary>
    public AimMode AimMode;
}
