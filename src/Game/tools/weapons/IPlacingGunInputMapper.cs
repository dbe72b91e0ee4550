namespace Sandbox.Tools.Weapons;

/// <summary>The placing gun's intents; the gun adds its handlers while equipped.</summary>
public interface IPlacingGunInputMapper
{
    Action? PlacePropButtonPressedEvent { get; set; }

    Action? BuildModeButtonChangedEvent { get; set; }

    Action? RotateLeftEvent { get; set; }

    Action? RotateRightEvent { get; set; }

    Action? RotateVerticalEvent { get; set; }
}
