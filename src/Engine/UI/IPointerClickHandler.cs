namespace Sandbox.Engine.UI;

/// <summary>Receives a call when a press and release over the same element, without a drag started elsewhere.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
