namespace Sandbox.Engine.UI;

/// <summary>Receives a call when a dragging pointer moved.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
