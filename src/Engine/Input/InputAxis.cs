using Sandbox.Engine.Core;

namespace Sandbox.Engine.Input;

/// <summary>A named virtual axis from -1 to 1: keys for each direction plus an optional gamepad axis.</summary>
/// <remarks>The smoothed value moves toward the raw one at <see cref="Sensitivity"/> units a second and falls back to zero at <see cref="Gravity"/>.</remarks>
public sealed class InputAxis
{
    internal InputAxis(string name, KeyCode[] positive, KeyCode[] negative, GamepadAxis? gamepadAxis, AxisSource source = AxisSource.Keys)
    {
        Name = name;
        Source = source;
        Positive = positive;
        Negative = negative;
        GamepadAxis = gamepadAxis;
    }

    public string Name { get; }

    public AxisSource Source { get; }

    public IReadOnlyList<KeyCode> Positive { get; }

    public IReadOnlyList<KeyCode> Negative { get; }

    /// <summary>Gamepad axis read from the first connected pad; it wins when it is pushed further than the keys.</summary>
    public GamepadAxis? GamepadAxis { get; }

    /// <summary>Units a second the smoothed value moves toward a pressed direction; for mouse axes, units per pixel or notch.</summary>
    public float Sensitivity { get; set; } = 3f;

    /// <summary>Units a second the smoothed value falls back to zero when nothing is pressed.</summary>
    public float Gravity { get; set; } = 3f;

    /// <summary>-1, 0 or 1 from the keys, or the gamepad's value.</summary>
    public float Raw { get; private set; }

    public float Value { get; private set; }

    internal void Update(InputSnapshot now, System.Numerics.Vector2 mouseDelta, float deltaSeconds)
    {
        if (Source != AxisSource.Keys)
        {
            // Mouse axes are movement this frame, not a held direction: no smoothing, no clamping.
            Raw = Source switch
            {
                AxisSource.MouseX => mouseDelta.X,
                AxisSource.MouseY => mouseDelta.Y,
                _ => now.MouseWheel.Y,
            } * Sensitivity;
            Value = Raw;
            return;
        }

        var keys = (Positive.Any(now.KeysDown.Contains) ? 1f : 0f) - (Negative.Any(now.KeysDown.Contains) ? 1f : 0f);
        var pad = 0f;
        if (GamepadAxis is { } axis)
        {
            foreach (var g in now.Gamepads)
            {
                if (g.IsConnected)
                {
                    pad = g.Axes[(int)axis];
                    break;
                }
            }
        }

        Raw = Math.Abs(pad) > Math.Abs(keys) ? Math.Clamp(pad, -1f, 1f) : keys;
        if (Raw == 0f)
        {
            Value = MathUtil.MoveTowards(Value, 0f, Gravity * deltaSeconds);
        }
        else
        {
            // Reversing snaps through zero, so a change of direction answers at once.
            var start = Math.Sign(Value) == -Math.Sign(Raw) ? 0f : Value;
            Value = MathUtil.MoveTowards(start, Raw, Sensitivity * deltaSeconds);
        }
    }
}
