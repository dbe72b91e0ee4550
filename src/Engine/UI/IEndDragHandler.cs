namespace Sandbox.Engine.UI;

/// <summary>Receives a call when a dragging pointer was released.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
