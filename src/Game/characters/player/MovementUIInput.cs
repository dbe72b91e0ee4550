/*
 * Copies the joystick's direction into Horizontal when ManualUpdate is called, giving zero while
 * no joystick is attached; Vertical is not written and stays 0.
 */
using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Characters.Player;

/// <summary>Walking from the on-screen joystick alone, unfiltered.</summary>
public sealed class MovementUIInput : Behaviour, IUserMovementInput
{
    public Vector2 Horizontal { get; private set; }

    public float Vertical { get; private set; }

    public PuppetMovementJoystickTag? Joystick { get; set; }

    public void ManualUpdate() => Horizontal = Joystick?.Component?.Direction ?? Vector2.Zero;
}
