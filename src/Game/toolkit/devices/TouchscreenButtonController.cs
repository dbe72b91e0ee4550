using System.Collections;
using Sandbox.Engine.UI;

namespace Sandbox.Toolkit.Devices;

/// <summary>An on-screen button: pressed from pointer down until one frame after pointer up.</summary>
public sealed class TouchscreenButtonController : InputComponentController, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData eventData) => VirtualInput.IsPressed = true;

    public void OnPointerUp(PointerEventData eventData) => StartCoroutine(ReleaseNextFrame());

    private IEnumerator ReleaseNextFrame()
    {
        yield return null;
        VirtualInput.IsPressed = false;
    }
}
