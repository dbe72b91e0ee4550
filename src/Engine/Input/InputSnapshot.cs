using System.Numerics;

namespace Sandbox.Engine.Input;

/// <summary>The raw state of every device at one moment, as an <see cref="IInputSource"/> fills it each frame.</summary>
/// <remarks>The input system clears the per-frame parts (typed text, wheel, repeats) before each poll.</remarks>
public sealed class InputSnapshot
{
    public const int MaxGamepads = 4;

    /// <summary>Keys held down now.</summary>
    public HashSet<KeyCode> KeysDown { get; } = [];

    /// <summary>Keys the system's key repeat fired this frame (held keys only).</summary>
    public HashSet<KeyCode> KeyRepeats { get; } = [];

    /// <summary>Characters typed this frame, in order.</summary>
    public System.Text.StringBuilder TypedText { get; } = new();

    /// <summary>Mouse position in screen pixels, origin at the bottom left.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Mouse buttons held: 0 left, 1 right, 2 middle.</summary>
    public bool[] MouseButtons { get; } = new bool[3];

    /// <summary>Wheel movement this frame in notches; +Y away from the user.</summary>
    public Vector2 MouseWheel { get; set; }

    /// <summary>Whether a mouse is present (desktop).</summary>
    public bool IsMousePresent { get; set; } = true;

    /// <summary>Real fingers on a touch screen; the mouse is added as finger 0 by the input system, not here.</summary>
    public List<RawTouch> Touches { get; } = [];

    public GamepadSnapshot[] Gamepads { get; } = [new(), new(), new(), new()];

    /// <summary>Acceleration in g along the device axes; zero on desktops.</summary>
    public Vector3 Acceleration { get; set; }

    /// <summary>Drawable size of the window in pixels.</summary>
    public int ScreenWidth { get; set; } = 1920;

    public int ScreenHeight { get; set; } = 1080;

    /// <summary>Dots per inch; 96 when the platform does not say.</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>Copies every field of another snapshot into this one.</summary>
    public void CopyFrom(InputSnapshot other)
    {
        KeysDown.Clear();
        KeysDown.UnionWith(other.KeysDown);
        KeyRepeats.Clear();
        KeyRepeats.UnionWith(other.KeyRepeats);
        TypedText.Clear();
        TypedText.Append(other.TypedText);
        MousePosition = other.MousePosition;
        other.MouseButtons.CopyTo(MouseButtons, 0);
        MouseWheel = other.MouseWheel;
        IsMousePresent = other.IsMousePresent;
        Touches.Clear();
        Touches.AddRange(other.Touches);
        for (var i = 0; i < MaxGamepads; i++)
        {
            Gamepads[i].CopyFrom(other.Gamepads[i]);
        }

        Acceleration = other.Acceleration;
        ScreenWidth = other.ScreenWidth;
        ScreenHeight = other.ScreenHeight;
        Dpi = other.Dpi;
    }

    internal void ClearFrameParts()
    {
        KeyRepeats.Clear();
        TypedText.Clear();
        MouseWheel = Vector2.Zero;
    }
}
