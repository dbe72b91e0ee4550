namespace Sandbox.Engine.UI;

/// <summary>Receives a call when a pressed pointer moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
