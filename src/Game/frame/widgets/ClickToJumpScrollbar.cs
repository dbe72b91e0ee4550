/*
 * Turns a pointer press into a scrollbar value. Awake caches the Scrollbar on the same object, and
 * OnPointerDown maps the press into the local space of the handle's parent, which serves as the
 * track, then sets the value from it.
 */
using System.Diagnostics.CodeAnalysis;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;

namespace Sandbox.Frame.Widgets;

/// <summary>A press anywhere on the scrollbar's track jumps the handle there, instead of paging.</summary>
public sealed class ClickToJumpScrollbar : Behaviour, IPointerDownHandler
{
    [SuppressMessage("Style", "IDE1006", Justification = "Established name that other code and saved data use.")]
    private Scrollbar? scrollbar;

    public void OnPointerDown(PointerEventData eventData)
    {
        var handle = scrollbar?.HandleRect;
        // Without a scrollbar, a handle or a RectTransform on the handle's parent, the press is
        // ignored.
        if (scrollbar == null || handle?.Transform.Parent?.SceneObject.GetComponent<RectTransform>() is not { } track)
        {
            return;
        }

        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, eventData.Position, eventData.PressEventCamera, out var local))
        {
            return;
        }

        var size = track.Rect;
        var handleSize = handle.Rect;
        // Taking off the handle's size times its pivot allows for the handle's own extent: local.Y
        // 120, handle height 40, pivot 0.5 and track height 200 give (120 - 20) / 200 = 0.5.
        scrollbar.Value = scrollbar.IsVertical
            ? (local.Y - (handleSize.Height * handle.Pivot.Y)) / size.Height
            : (local.X - (handleSize.Width * handle.Pivot.X)) / size.Width;
    }

    protected override void Awake() => scrollbar = GetComponent<Scrollbar>();
}
