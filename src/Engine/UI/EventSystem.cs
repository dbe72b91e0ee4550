using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.Rendering;

namespace Sandbox.Engine.UI;

/// <summary>Sends the pointer's doings to UI elements: enter, exit, down, up, click, drag and scroll, and tracks the selected element.</summary>
/// <remarks>
/// Runs in the input phase right after the input system. Hits are tested against the graphics of every canvas
/// in drawing order, topmost first, so what is drawn on top takes the pointer. Every handler is found on the hit object or its nearest ancestor that
/// has one, so a drag that starts on a button inside a scroll view goes to the scroll view. The release
/// always goes to the object that took the press, even after a drag or when the pointer left it; a
/// click needs the release over the pressed object and no drag taken by another object.
/// </remarks>
public sealed class EventSystem : IDisposable
{
    /// <summary>After the input system, before anything else in the input phase.</summary>
    public const int PhaseOrder = -900;

    private readonly EngineRuntime _runtime;
    private readonly IDisposable _phase;
    private readonly Dictionary<int, PointerEventData> _pointers = [];
    private readonly Dictionary<int, List<SceneObject>> _hovered = [];
    private readonly List<UiDrawItem> _items = [];
    private readonly Dictionary<Graphic, Camera?> _hitCameras = [];
    private SceneObject? _selected;
    private Camera? _lastHitCamera;

    private EventSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
        _phase = runtime.AddPhaseHandler(FramePhase.Input, PhaseOrder, Process);
    }

    /// <summary>The current runtime's event system.</summary>
    public static EventSystem Current => For(EngineRuntime.Current);

    /// <summary>When false, no pointer events are sent.</summary>
    public bool IsEnabled { get; set; } = true;

    /// <summary>Pointer travel in screen pixels before a press becomes a drag, scaled by DPI over 96.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The selected element (a focused input field, the last pressed button), or null.</summary>
    public SceneObject? CurrentSelected => EngineObject.IsAlive(_selected) ? _selected : null;

    /// <summary>The runtime's event system, created on first use.</summary>
    public static EventSystem For(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrCreateSystem(rt => new EventSystem(rt));
    }

    /// <summary>Selects an element (null clears): the old one gets deselect, the new one select.</summary>
    public void SetSelected(SceneObject? obj)
    {
        if (obj == CurrentSelected)
        {
            return;
        }

        var old = CurrentSelected;
        _selected = obj;
        ExecuteEvents.Execute<IDeselectHandler>(old, h => h.OnDeselect());
        ExecuteEvents.Execute<ISelectHandler>(obj, h => h.OnSelect());
    }

    /// <summary>Whether the mouse (or any finger) is over a UI graphic that takes the pointer.</summary>
    public bool IsPointerOverGameObject() => _hovered.Values.Any(list => list.Count > 0);

    /// <summary>The graphics under a screen point, topmost first, in the order they are drawn.</summary>
    public List<Graphic> RaycastAll(Vector2 screenPoint)
    {
        Canvas.ForceUpdateCanvases();
        UiDrawList.Collect(_items);
        return Hits(screenPoint);
    }

    public void Dispose() => _phase.Dispose();

    private List<Graphic> Hits(Vector2 screenPoint)
    {
        var hits = new List<Graphic>();
        Camera? main = null;
        var mainLooked = false;
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var (graphic, canvas, clip) = _items[i];
            if (clip is { } c && !c.Contains(screenPoint))
            {
                continue;
            }

            Camera? camera = null;
            if (canvas.RenderMode == RenderMode.WorldSpace)
            {
                if (!mainLooked)
                {
                    main = Camera.Main;
                    mainLooked = true;
                }

                camera = canvas.WorldCamera ?? main;
                if (camera == null)
                {
                    continue;
                }
            }
            else if (canvas.RenderMode == RenderMode.ScreenSpaceCamera)
            {
                camera = canvas.ViewCamera;
            }

            if (graphic.Raycast(screenPoint, camera))
            {
                hits.Add(graphic);
                _hitCameras[graphic] = camera;
            }
        }

        return hits;
    }

    /// <summary>The topmost object under the point; remembers the camera its canvas is seen through for a press.</summary>
    private SceneObject? HitObject(Vector2 screenPoint)
    {
        _hitCameras.Clear();
        var hits = Hits(screenPoint);
        _lastHitCamera = hits.Count == 0 ? null : _hitCameras[hits[0]];
        return hits.Count == 0 ? null : hits[0].SceneObject;
    }

    private void Process()
    {
        if (!IsEnabled)
        {
            return;
        }

        Canvas.ForceUpdateCanvases();
        UiDrawList.Collect(_items);
        var input = InputSystem.For(_runtime);
        var now = input.Now;
        var threshold = DragThreshold * now.Dpi / 96f;
        if (now.Touches.Count > 0 || _pointers.Keys.Any(id => id >= 0))
        {
            ProcessTouches(now.Touches, threshold);
            return;
        }

        if (!now.IsMousePresent)
        {
            return;
        }

        var position = now.MousePosition;
        var hit = HitObject(position);
        UpdateHover(-1, hit, Pointer(-1, PointerButton.Left, position, input.MouseDelta));
        for (var b = 0; b < 3; b++)
        {
            var data = Pointer(-1 - b, (PointerButton)b, position, input.MouseDelta);
            data.PointerCurrentRaycast = hit;
            var wasDown = input.Previous.MouseButtons[b];
            var isDown = now.MouseButtons[b];
            if (isDown && !wasDown)
            {
                Press(data, hit);
            }

            if (isDown)
            {
                Move(data, threshold);
            }
            else if (wasDown)
            {
                Release(data, hit);
            }
        }

        if (now.MouseWheel != Vector2.Zero && hit != null)
        {
            var scroll = Pointer(-1, PointerButton.Left, position, input.MouseDelta);
            scroll.ScrollDelta = WheelDelta(now);
            ExecuteEvents.ExecuteHierarchy<IScrollHandler>(hit, h => h.OnScroll(scroll));
        }
    }

    // Shift turns the wheel sideways, as desktop views do.
    private static Vector2 WheelDelta(InputSnapshot now)
    {
        var shift = now.KeysDown.Contains(KeyCode.LeftShift) || now.KeysDown.Contains(KeyCode.RightShift);
        return shift && now.MouseWheel.X == 0f ? new Vector2(now.MouseWheel.Y, 0f) : now.MouseWheel;
    }

    private void ProcessTouches(List<RawTouch> touches, float threshold)
    {
        var down = new HashSet<int>();
        foreach (var touch in touches)
        {
            down.Add(touch.FingerId);
            var isNew = !_pointers.ContainsKey(touch.FingerId);
            var previous = isNew ? touch.Position : _pointers[touch.FingerId].Position;
            var data = Pointer(touch.FingerId, PointerButton.Left, touch.Position, touch.Position - previous);
            var hit = HitObject(touch.Position);
            data.PointerCurrentRaycast = hit;
            UpdateHover(touch.FingerId, hit, data);
            if (isNew || !data.IsPressed)
            {
                Press(data, hit);
            }

            Move(data, threshold);
        }

        foreach (var id in _pointers.Keys.Where(id => id >= 0 && !down.Contains(id)).ToArray())
        {
            var data = _pointers[id];
            data.Delta = Vector2.Zero;
            var hit = HitObject(data.Position);
            Release(data, hit);
            UpdateHover(id, null, data);
            _pointers.Remove(id);
        }
    }

    private PointerEventData Pointer(int id, PointerButton button, Vector2 position, Vector2 delta)
    {
        if (!_pointers.TryGetValue(id, out var data))
        {
            data = new PointerEventData { PointerId = id, Button = button };
            _pointers[id] = data;
        }

        data.Position = position;
        data.Delta = delta;
        data.ScrollDelta = Vector2.Zero;
        data.Used = false;
        return data;
    }

    private void UpdateHover(int id, SceneObject? hit, PointerEventData data)
    {
        var old = _hovered.GetValueOrDefault(id) ?? [];
        var chain = new List<SceneObject>();
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            chain.Add(t.SceneObject);
        }

        data.PointerEnter = hit;
        foreach (var obj in old)
        {
            if (!chain.Contains(obj))
            {
                ExecuteEvents.Execute<IPointerExitHandler>(obj, h => h.OnPointerExit(data));
            }
        }

        for (var i = chain.Count - 1; i >= 0; i--)
        {
            if (!old.Contains(chain[i]))
            {
                ExecuteEvents.Execute<IPointerEnterHandler>(chain[i], h => h.OnPointerEnter(data));
            }
        }

        _hovered[id] = chain;
    }

    private void Press(PointerEventData data, SceneObject? hit)
    {
        data.IsPressed = true;
        data.PressPosition = data.Position;
        data.Delta = Vector2.Zero;
        data.EligibleForClick = true;
        data.IsDragging = false;
        data.RawPointerPress = hit;
        data.PressEventCamera = _lastHitCamera;
        SetSelected(ExecuteEvents.GetHandler<ISelectHandler>(hit));
        var press = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(hit, h => h.OnPointerDown(data))
            ?? ExecuteEvents.GetHandler<IPointerClickHandler>(hit);
        data.PointerPress = press;
        data.PointerDrag = ExecuteEvents.GetHandler<IDragHandler>(hit);
        ExecuteEvents.Execute<IInitializePotentialDragHandler>(data.PointerDrag, h => h.OnInitializePotentialDrag(data));
    }

    private static void Move(PointerEventData data, float threshold)
    {
        if (data.PointerDrag == null)
        {
            return;
        }

        if (!data.IsDragging && Vector2.Distance(data.Position, data.PressPosition) >= threshold)
        {
            data.IsDragging = true;
            ExecuteEvents.Execute<IBeginDragHandler>(data.PointerDrag, h => h.OnBeginDrag(data));

            // A drag taken by another object (a scroll view behind a button) means the release is no click.
            if (data.PointerPress != data.PointerDrag)
            {
                data.EligibleForClick = false;
            }
        }

        if (data.IsDragging && data.Delta != Vector2.Zero)
        {
            ExecuteEvents.Execute<IDragHandler>(data.PointerDrag, h => h.OnDrag(data));
        }
    }

    private void Release(PointerEventData data, SceneObject? hit)
    {
        data.IsPressed = false;
        data.PointerCurrentRaycast = hit;
        ExecuteEvents.Execute<IPointerUpHandler>(data.PointerPress, h => h.OnPointerUp(data));
        var clickHandler = ExecuteEvents.GetHandler<IPointerClickHandler>(hit);
        if (data.PointerPress != null && data.PointerPress == clickHandler && data.EligibleForClick)
        {
            var now = Time.UnscaledTime;
            data.ClickCount = now - data.ClickTime < 0.3f ? data.ClickCount + 1 : 1;
            data.ClickTime = now;
            ExecuteEvents.Execute<IPointerClickHandler>(data.PointerPress, h => h.OnPointerClick(data));
        }

        if (data.IsDragging)
        {
            ExecuteEvents.Execute<IEndDragHandler>(data.PointerDrag, h => h.OnEndDrag(data));
        }

        data.IsDragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
    }
}
