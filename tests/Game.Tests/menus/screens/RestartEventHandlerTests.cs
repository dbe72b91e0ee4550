using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Game.Tests.Frame;
using Sandbox.Menus.Screens;

namespace Sandbox.Game.Tests.Menus.Screens;

public class RestartEventHandlerTests
{
    [Theory]
    [InlineData(ButtonInteractionState.PointerDown, PointerButton.Left, 0)]
    [InlineData(ButtonInteractionState.Click, PointerButton.Right, 0)]
    [InlineData(ButtonInteractionState.Click, PointerButton.Left, 1)]
    public void RestartButton_OnlyLeftClick_OpensPopup(ButtonInteractionState state, PointerButton button, int expectedPopups)
    {
        using var game = new BootedGame();

        game.Container.Resolve<IPublisher<RestartButtonInteractionEvent>>().Publish(new RestartButtonInteractionEvent
        {
            PointerEventData = new PointerEventData { Button = button },
            InteractionState = state,
        });

        Assert.Equal(expectedPopups, SceneObject.FindObjectsOfType<RestartLocationPopup>().Count);
    }
}
