namespace Sandbox.Frame.Messages.Status;

/// <summary>The aim mode changed; registered, but published and received by nobody.</summary>
public sealed class ChangedAimModeEvent
{
    /// <summary>The new aim mode.</summary>
    public AimMode AimMode;
}
