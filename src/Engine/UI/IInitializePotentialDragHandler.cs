namespace Sandbox.Engine.UI;

/// <summary>Receives a call when a pointer went down over an element that could be dragged.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
