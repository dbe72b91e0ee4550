using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Engine.Input;

/// <summary>The runtime's input: polls its source at the start of every frame and answers what is held, pressed and released.</summary>
/// <remarks>Without a source nothing is ever pressed; the window backend and tests set <see cref="Source"/>.</remarks>
public sealed class InputSystem : IDisposable
{
    /// <summary>Runs before every other input-phase handler, so the UI sees this frame's devices.</summary>
    public const int PhaseOrder = -1000;

    private readonly IDisposable _phase;
    private readonly Dictionary<string, InputAxis> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, InputAction> _actions = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Vector2> _fingers = [];
    private readonly List<Touch> _touches = [];
    private bool _hasPolled;

    private InputSystem(EngineRuntime runtime)
    {
        _phase = runtime.AddPhaseHandler(FramePhase.Input, PhaseOrder, Update);
        DefineAxis("Horizontal", [KeyCode.D, KeyCode.RightArrow], [KeyCode.A, KeyCode.LeftArrow], GamepadAxis.LeftX);
        DefineAxis("Vertical", [KeyCode.W, KeyCode.UpArrow], [KeyCode.S, KeyCode.DownArrow], GamepadAxis.LeftY);
        DefineMouseAxis("Mouse X", AxisSource.MouseX, 0.1f);
        DefineMouseAxis("Mouse Y", AxisSource.MouseY, 0.1f);
        DefineMouseAxis("Mouse ScrollWheel", AxisSource.MouseWheel, 0.1f);
    }

    /// <summary>The source polled each frame, or null for no input.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>When no real finger is down, the left mouse button acts as finger 0.</summary>
    public bool IsMouseSimulatingTouch { get; set; } = true;

    /// <summary>This frame's devices.</summary>
    public InputSnapshot Now { get; } = new();

    /// <summary>The previous frame's devices.</summary>
    public InputSnapshot Previous { get; } = new();

    /// <summary>Mouse movement since the previous frame, in screen pixels.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>This frame's fingers, the simulated mouse finger included.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>The runtime's input system, created on first use.</summary>
    public static InputSystem For(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrCreateSystem(rt => new InputSystem(rt));
    }

    /// <summary>Defines or replaces a named axis read by <see cref="Input.GetAxis"/>.</summary>
    /// <exception cref="ArgumentException">The name is empty.</exception>
    public InputAxis DefineAxis(string name, KeyCode[] positive, KeyCode[] negative, GamepadAxis? gamepadAxis = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(positive);
        ArgumentNullException.ThrowIfNull(negative);
        var axis = new InputAxis(name, [.. positive], [.. negative], gamepadAxis);
        _axes[name] = axis;
        return axis;
    }

    /// <summary>Defines or replaces a named axis that reads the mouse; <paramref name="sensitivity"/> is units per pixel or wheel notch.</summary>
    public InputAxis DefineMouseAxis(string name, AxisSource source, float sensitivity)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (source == AxisSource.Keys || !float.IsFinite(sensitivity))
        {
            throw new ArgumentOutOfRangeException(nameof(source), "a mouse axis reads the mouse, with a finite sensitivity");
        }

        var axis = new InputAxis(name, [], [], null, source) { Sensitivity = sensitivity };
        _axes[name] = axis;
        return axis;
    }

    /// <exception cref="ArgumentException">No axis has this name.</exception>
    public InputAxis GetAxis(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return _axes.TryGetValue(name, out var axis) ? axis : throw new ArgumentException($"input axis '{name}' is not defined", nameof(name));
    }

    /// <summary>The action with this name, created unbound on first use.</summary>
    public InputAction Action(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (!_actions.TryGetValue(name, out var action))
        {
            action = new InputAction(name);
            _actions[name] = action;
        }

        return action;
    }

    public void Dispose() => _phase.Dispose();

    private void Update()
    {
        Previous.CopyFrom(Now);
        Now.ClearFrameParts();
        Source?.Poll(Now);
        Sanitize(Now);
        if (Source != null)
        {
            // The source sees the same window the cameras draw to; one screen size serves UI and rendering alike.
            Screen.SetSize(Math.Min(Now.ScreenWidth, 16384), Math.Min(Now.ScreenHeight, 16384));
            Screen.SetDpi(Now.Dpi);
        }
        if (!_hasPolled)
        {
            // The first frame has no past: report no movement instead of a jump from the origin.
            Previous.CopyFrom(Now);
            Previous.KeysDown.Clear();
            Array.Clear(Previous.MouseButtons);
            _hasPolled = true;
        }

        MouseDelta = Now.MousePosition - Previous.MousePosition;
        UpdateTouches();
        foreach (var axis in _axes.Values)
        {
            axis.Update(Now, MouseDelta, Time.UnscaledDeltaTime);
        }

        foreach (var action in _actions.Values.ToArray())
        {
            try
            {
                action.Update(Now);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"input action '{action.Name}'");
            }
        }
    }

    private static void Sanitize(InputSnapshot s)
    {
        if (!float.IsFinite(s.MousePosition.X) || !float.IsFinite(s.MousePosition.Y))
        {
            s.MousePosition = Vector2.Zero;
        }

        if (!float.IsFinite(s.MouseWheel.X) || !float.IsFinite(s.MouseWheel.Y))
        {
            s.MouseWheel = Vector2.Zero;
        }

        s.ScreenWidth = Math.Max(1, s.ScreenWidth);
        s.ScreenHeight = Math.Max(1, s.ScreenHeight);
        if (!float.IsFinite(s.Dpi) || s.Dpi <= 0f)
        {
            s.Dpi = 96f;
        }
    }

    private void UpdateTouches()
    {
        _touches.Clear();
        var current = new Dictionary<int, Vector2>();
        foreach (var t in Now.Touches)
        {
            current[t.FingerId] = t.Position;
        }

        if (current.Count == 0 && IsMouseSimulatingTouch && Now.IsMousePresent && Now.MouseButtons[0])
        {
            current[0] = Now.MousePosition;
        }

        foreach (var (id, position) in current)
        {
            if (_fingers.TryGetValue(id, out var before))
            {
                var delta = position - before;
                _touches.Add(new Touch(id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else
            {
                _touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
            }
        }

        foreach (var (id, position) in _fingers)
        {
            if (!current.ContainsKey(id))
            {
                _touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Ended));
            }
        }

        _fingers.Clear();
        foreach (var (id, position) in current)
        {
            _fingers[id] = position;
        }
    }
}
