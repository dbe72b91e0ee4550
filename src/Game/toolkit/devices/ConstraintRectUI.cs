/*
 * Each Update copies the layout values, depth and local rotation of Source onto the RectTransform
 * found in Awake, and does nothing while either is missing or Source is destroyed.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Frame.Util;

namespace Sandbox.Toolkit.Devices;

/// <summary>Makes its UI element copy the placement of another every frame.</summary>
public sealed class ConstraintRectUI : Behaviour
{
    public RectTransform? Source;

    private RectTransform? _rect;

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    protected override void Update()
    {
        if (Source == null || _rect == null || !IsAlive(Source))
        {
            return;
        }

        _rect.AnchorMin = Source.AnchorMin;
        _rect.AnchorMax = Source.AnchorMax;
        _rect.AnchoredPosition = Source.AnchoredPosition;
        _rect.SizeDelta = Source.SizeDelta;
        // The anchored position has only two axes, so the depth is copied on its own.
        _rect.SetAnchoredZ(Source.Transform.LocalPosition.Z);
        _rect.Transform.LocalRotation = Source.Transform.LocalRotation;
    }
}
