using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Characters.Player;

/// <summary>Moving the flying screenshot camera from the keyboard or, when no key is held, its joystick.</summary>
public sealed class FlyingCameraMovementInput : Behaviour, IUserMovementInput
{
    public Vector2 Horizontal { get; private set; }

    public float Vertical { get; private set; }

    public FlyingCameraMovementJoystickTag? Joystick { get; set; }

    public void ManualUpdate()
    {
        var j = KeyboardMovement.FilteredJoystick(Joystick?.Component?.Direction ?? Vector2.Zero);
        var k = KeyboardMovement.RawAxes();
        Horizontal = KeyboardMovement.IsHeld(k) ? k : j;
    }
}
