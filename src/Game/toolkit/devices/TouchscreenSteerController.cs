using System.Numerics;
using Sandbox.Engine.Input;
using Sandbox.Engine.UI;

namespace Sandbox.Toolkit.Devices;

/// <summary>A horizontal steering strip: the finger's sideways travel from where it landed, as an axis.</summary>
public sealed class TouchscreenSteerController : InputComponentController
{
    public bool Invert;
    public float Sensitivity = 0.01f;

    private RectTransform? _rect;

    public Vector2 StartPosition { get; private set; }

    public override void Process()
    {
        _rect ??= GetComponent<RectTransform>();
        // Without a finger the strip acts as if one had just landed at the screen origin: value 0, start at the origin.
        var touch = TouchArea.FirstTouch(_rect) ?? new Touch(-1, Vector2.Zero, Vector2.Zero, TouchPhase.Began);
        if (touch.Phase == TouchPhase.Began)
        {
            StartPosition = touch.Position;
        }

        var x = touch.Position.X - StartPosition.X;
        VirtualInput.Axis = Math.Clamp((Invert ? -x : x) * Sensitivity, -1f, 1f);
    }

    protected override void Awake() => _rect = GetComponent<RectTransform>();
}
