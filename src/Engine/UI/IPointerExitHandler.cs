namespace Sandbox.Engine.UI;

/// <summary>Receives a call when the pointer leaves the element and its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
