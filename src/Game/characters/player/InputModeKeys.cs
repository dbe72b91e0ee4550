namespace Sandbox.Characters.Player;

/// <summary>Keys that tell apart the two movement inputs the scene container holds.</summary>
public static class InputModeKeys
{
    /// <summary>The movement of the free-flying screenshot camera.</summary>
    public const string FlyingMovement = "FlyingMovement";

    /// <summary>The look input of the free-flying screenshot camera.</summary>
    public const string FlyingFreeLook = "FlyingFreeLook";
}
