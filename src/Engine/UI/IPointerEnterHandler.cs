namespace Sandbox.Engine.UI;

/// <summary>Receives a call when the pointer comes over the element or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
