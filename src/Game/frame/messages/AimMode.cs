namespace Sandbox.Frame.Messages;

/// <summary>Aim mode of the player: third person, third-person aiming, first-person aiming.</summary>
public enum AimMode
{
    DefaultTP = 0,
    AimTP = 1,
    AimFP = 2,
}
