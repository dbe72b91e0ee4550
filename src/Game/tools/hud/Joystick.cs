using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;

namespace Sandbox.Tools.Hud;

/// <summary>An on-screen stick: a pointer area whose handle follows the finger inside a ring; the movement mappers read <see cref="Direction"/>.</summary>
/// <remarks>
/// Offsets are measured in screen pixels and divided by the canvas scale, as the ring's size is in canvas units. The area's pivot
/// and the ring's anchors sit at the area's centre, so the ring's anchored position is its offset from that centre in canvas units.
/// </remarks>
public class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private float _handleRange = 1f;
    private float _deadZone;

    /// <summary>The handle stays inside the ring; otherwise it follows the finger freely.</summary>
    public bool rangeRestricted;

    public AxisOptions axisOptions = AxisOptions.Both;

    public bool snapX;

    public bool snapY;

    /// <summary>The ring.</summary>
    public RectTransform? background;

    /// <summary>The knob, a child of the ring.</summary>
    public RectTransform? handle;

    /// <summary>Inputs longer than 1 are cut to length 1.</summary>
    public bool normalizeValue = true;

    /// <summary>The current output before snapping.</summary>
    protected Vector2 input;

    protected RectTransform? baseRect;

    protected Canvas? canvas;

    /// <summary>Scale of the handle's travel when range-restricted; stored as its absolute value.</summary>
    public float HandleRange
    {
        get => _handleRange;
        set => _handleRange = MathF.Abs(value);
    }

    /// <summary>Input lengths up to this give zero; stored as its absolute value.</summary>
    public float DeadZone
    {
        get => _deadZone;
        set => _deadZone = MathF.Abs(value);
    }

    public float Horizontal => snapX ? SnapFloat(input.X, AxisOptions.Horizontal) : input.X;

    public float Vertical => snapY ? SnapFloat(input.Y, AxisOptions.Vertical) : input.Y;

    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>Screen pixels per canvas unit.</summary>
    protected float CanvasScale => canvas is { IsDestroyed: false } c && c.ScaleFactor > 0f ? c.ScaleFactor : 1f;

    public virtual void OnPointerDown(PointerEventData eventData) => OnDrag(eventData);

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (background == null || baseRect == null)
        {
            return;
        }

        var radius = background.Size / 2f;
        var scale = CanvasScale;
        var offset = eventData.Position - RingScreenPosition();
        input = Divide(offset, radius * scale);
        FormatInput();
        HandleInput(input.Length(), Normalized(input));
        if (handle != null)
        {
            handle.AnchoredPosition = rangeRestricted ? input * radius * _handleRange : offset / scale;
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        input = Vector2.Zero;
        if (handle != null)
        {
            handle.AnchoredPosition = Vector2.Zero;
        }
    }

    protected override void Start()
    {
        _handleRange = MathF.Abs(_handleRange);
        _deadZone = MathF.Abs(_deadZone);
        baseRect = SceneObject.GetComponent<RectTransform>();
        canvas = GetComponentInParent<Canvas>();
        if (canvas == null)
        {
            Log.Error("The Joystick is not placed inside a canvas");
        }

        var center = new Vector2(0.5f, 0.5f);
        if (background != null)
        {
            background.Pivot = center;
        }

        if (handle != null)
        {
            handle.AnchorMin = center;
            handle.AnchorMax = center;
            handle.Pivot = center;
            handle.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>Keeps the input when it is beyond the dead zone (cut to length 1 when normalising), else zero.</summary>
    protected void HandleInput(float magnitude, Vector2 normalised)
    {
        if (magnitude > _deadZone)
        {
            if (magnitude > 1f && normalizeValue)
            {
                input = normalised;
            }
        }
        else
        {
            input = Vector2.Zero;
        }
    }

    protected void FormatInput()
    {
        if (axisOptions == AxisOptions.Horizontal)
        {
            input = new Vector2(input.X, 0f);
        }
        else if (axisOptions == AxisOptions.Vertical)
        {
            input = new Vector2(0f, input.Y);
        }
    }

    /// <summary>The centre of the joystick's own rectangle on the screen.</summary>
    protected Vector2 AreaScreenCenter() => baseRect == null ? Vector2.Zero : baseRect.GetScreenRect().Center;

    /// <summary>Where the ring's centre is on the screen, from its anchored position (the drawn place may lag a frame behind).</summary>
    protected Vector2 RingScreenPosition() => AreaScreenCenter() + ((background?.AnchoredPosition ?? Vector2.Zero) * CanvasScale);

    protected static Vector2 Normalized(Vector2 v) => v.LengthSquared() > 1e-12f ? Vector2.Normalize(v) : Vector2.Zero;

    protected static Vector2 Divide(Vector2 v, Vector2 by) => new(by.X > 0f ? v.X / by.X : 0f, by.Y > 0f ? v.Y / by.Y : 0f);

    private float SnapFloat(float value, AxisOptions snapAxis)
    {
        if (value == 0f)
        {
            return 0f;
        }

        if (axisOptions != AxisOptions.Both)
        {
            return MathF.Sign(value);
        }

        var angle = AngleToUp(input);
        if (snapAxis == AxisOptions.Horizontal)
        {
            return angle is < 22.5f or > 157.5f ? 0f : MathF.Sign(value);
        }

        return angle is > 67.5f and < 112.5f ? 0f : MathF.Sign(value);
    }

    private static float AngleToUp(Vector2 v)
    {
        var length = v.Length();
        return length < 1e-9f ? 0f : MathF.Acos(Math.Clamp(v.Y / length, -1f, 1f)) * 180f / MathF.PI;
    }
}
