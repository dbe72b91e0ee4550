/*
 * Appends a short name to a list for each pointer callback, so a test can compare the whole
 * sequence at once. Tests add it to a button's own scene object, where it hears the events beside
 * the button.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;

namespace Sandbox.Engine.Tests.UI;

/// <summary>Writes down every pointer event it receives, in order.</summary>
internal sealed class RecordingHandler : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public List<string> Events { get; } = [];

    public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

    public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

    public void OnPointerClick(PointerEventData eventData) => Events.Add("click");

    public void OnPointerEnter(PointerEventData eventData) => Events.Add("enter");

    public void OnPointerExit(PointerEventData eventData) => Events.Add("exit");
}
