using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;

namespace Sandbox.Tools.Hud;

/// <summary>A floating stick: the ring appears where the finger lands, the handle travels a limited way, and a trail of dots runs from the touch point to the handle.</summary>
/// <remarks>With <see cref="Joystick.normalizeValue"/> off the output may grow to <see cref="maxRadius"/>, which decides the top speed of the puppet controls.</remarks>
public sealed class DynamicJoystick : Joystick
{
    private float _moveThreshold = 1f;

    /// <summary>The trail dots, in order from the touch point.</summary>
    public List<Image> dots = [];

    /// <summary>x: scale of a dot at the touch point; y: at the handle.</summary>
    public Vector2 startEndDotScale = new(0.6f, 1f);

    /// <summary>x: alpha of a dot at the touch point; y: at the handle.</summary>
    public Vector2 startEndDotAlfa = new(0.2f, 0.8f);

    /// <summary>The handle's largest distance from the ring's centre, screen pixels.</summary>
    public float handleMaxDistance = 90f;

    /// <summary>The largest output length.</summary>
    public float maxRadius = 1f;

    private Vector2 _startPosition;
    private Vector2 _startPosition2;
    private Vector2 _position;
    private Vector2 _position2;
    private bool _isDragging;

    /// <summary>Stored as its absolute value.</summary>
    public float MoveThreshold
    {
        get => _moveThreshold;
        set => _moveThreshold = MathF.Abs(value);
    }

    public bool IsDragging => _isDragging;

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (background == null)
        {
            return;
        }

        var p = ToArea(eventData.Position);
        background.AnchoredPosition = p;
        background.SceneObject.SetActive(true);
        OnDrag(eventData);
        _isDragging = true;
        _startPosition = p;
        _position = p;
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (background == null || baseRect == null)
        {
            return;
        }

        var scale = CanvasScale;
        var finger = ToArea(eventData.Position);
        var d = eventData.Position - RingScreenPosition();
        input = Divide(d, background.Size / 2f * scale);
        if (input.Length() > maxRadius)
        {
            input = Normalized(input) * maxRadius;
        }

        FormatInput();
        if (d.Length() > handleMaxDistance)
        {
            d = Normalized(d) * handleMaxDistance;
        }

        if (handle != null)
        {
            handle.AnchoredPosition = d / scale;
        }

        HandleInput(input.Length(), Normalized(input));
        _position = background.AnchoredPosition + (d / scale);
        _position2 = _position;
        UpdateDots(finger);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        foreach (var dot in dots)
        {
            dot.SceneObject.SetActive(false);
        }

        background?.SceneObject.SetActive(false);
        base.OnPointerUp(eventData);
        _isDragging = false;
    }

    protected override void Start()
    {
        _moveThreshold = MathF.Abs(_moveThreshold);
        base.Start();
        background?.SceneObject.SetActive(false);
    }

    // A screen point as an offset from the area's centre, in canvas units: the anchored position of a centred child.
    private Vector2 ToArea(Vector2 screenPoint) => (screenPoint - AreaScreenCenter()) / CanvasScale;

    private void UpdateDots(Vector2 finger)
    {
        if (!_isDragging)
        {
            _startPosition = finger;
            _position = finger;
            return;
        }

        var n = Math.Max(dots.Count, 1);
        for (var i = 0; i < dots.Count; i++)
        {
            var toHandle = _position - _startPosition2;
            var u = toHandle.Length() <= 1e-5f ? Vector2.Zero : Vector2.Normalize(toHandle);
            _position2 = _position - (0.04f * u);
            _startPosition2 = _startPosition - (0.07f * u);
            var point = _startPosition2 + ((_position2 - _startPosition2) * i / n);
            var dot = dots[i];
            dot.RectTransform.AnchoredPosition = point;
            var shown = (u.X > 0f ? point.X > _startPosition.X : point.X <= _startPosition.X)
                && (u.Y > 0f ? point.Y > _startPosition.Y : point.Y <= _startPosition.Y);
            dot.SceneObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            var span = (_position - _startPosition).Length();
            var t = span > 0f ? Math.Min((point - _startPosition).Length() / span, 1f) : 0f;
            dot.Color = new Color(1f, 1f, 1f, startEndDotAlfa.X + (t * (startEndDotAlfa.Y - startEndDotAlfa.X)));
            var k = startEndDotScale.X + (t * (startEndDotScale.Y - startEndDotScale.X));
            dot.Transform.LocalScale = new Vector3(k, k, 1f);
        }
    }
}
