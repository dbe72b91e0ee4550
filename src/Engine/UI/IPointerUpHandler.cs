namespace Sandbox.Engine.UI;

/// <summary>Receives a call when the button that went down over the element is released, wherever the pointer is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
