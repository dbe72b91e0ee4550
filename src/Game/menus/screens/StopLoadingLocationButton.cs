using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;

namespace Sandbox.Menus.Screens;

/// <summary>The loading screen's stop button: asks the scenes manager to give up the level load, then hides itself.</summary>
public sealed class StopLoadingLocationButton : Behaviour, IPointerDownHandler
{
    // Set by Construct before the button can be pressed.
    private IPublisher<StopLoadingLocationEvent> _publisher = null!;

    public void Construct(IPublisher<StopLoadingLocationEvent> publisher) => _publisher = publisher;

    public void OnPointerDown(PointerEventData eventData)
    {
        _publisher.Publish(new StopLoadingLocationEvent { PointerEventData = eventData, InteractionState = ButtonInteractionState.PointerDown });
        SceneObject.SetActive(false);
    }
}
