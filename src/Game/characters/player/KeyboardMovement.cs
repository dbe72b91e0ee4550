using System.Numerics;
using Sandbox.Engine.Input;
using Sandbox.Engine.UI;

namespace Sandbox.Characters.Player;

/// <summary>The keyboard and joystick reading shared by the movement mappers.</summary>
public static class KeyboardMovement
{
    /// <summary>A joystick pushed less than this (squared length) counts as centred.</summary>
    public const float JoystickDeadZoneSquared = 0.1f;

    /// <summary>The joystick's direction, zero inside the dead zone.</summary>
    public static Vector2 FilteredJoystick(Vector2 direction) =>
        (direction.X * direction.X) + (direction.Y * direction.Y) < JoystickDeadZoneSquared ? Vector2.Zero : direction;

    /// <summary>The raw "Horizontal" and "Vertical" axes (WASD, arrows, the left stick), no longer than 1; zero while a text field has the keyboard.</summary>
    public static Vector2 RawAxes()
    {
        // Letters typed into a text field do not walk the character.
        if (InputField.IsAnyFocused)
        {
            return Vector2.Zero;
        }

        var k = new Vector2(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"));
        var squared = (k.X * k.X) + (k.Y * k.Y);
        return squared > 1f ? k / MathF.Sqrt(squared) : k;
    }

    public static bool IsHeld(Vector2 k) => (k.X * k.X) + (k.Y * k.Y) >= 1e-10f;
}
