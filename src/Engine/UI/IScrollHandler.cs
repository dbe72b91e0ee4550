namespace Sandbox.Engine.UI;

/// <summary>Receives a call when the mouse wheel turns over the element.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
