/*
 * Pins down the rule behind IsClick on button interaction records: it is true when the state is
 * Click and the pointer button is Left. The theory crosses three states with two buttons, and a
 * separate fact covers a record without pointer data.
 */
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;

namespace Sandbox.Game.Tests.Frame.Messages;

public class BaseButtonInteractionEventTests
{
    /// <summary>
    /// The state alone can't decide, because a right-button release can also carry Click; the last
    /// row must therefore be false.
    /// </summary>
    [Theory]
    [InlineData(ButtonInteractionState.PointerDown, PointerButton.Left, false)]
    [InlineData(ButtonInteractionState.PointerUp, PointerButton.Left, false)]
    [InlineData(ButtonInteractionState.Click, PointerButton.Left, true)]
    [InlineData(ButtonInteractionState.PointerDown, PointerButton.Right, false)]
    [InlineData(ButtonInteractionState.PointerUp, PointerButton.Right, false)]
    [InlineData(ButtonInteractionState.Click, PointerButton.Right, false)]
    public void IsClick_StateAndButton_TrueOnlyForLeftClick(ButtonInteractionState state, PointerButton button, bool expected)
    {
        var record = new JumpButtonInteractionEvent
        {
            PointerEventData = new PointerEventData { Button = button },
            InteractionState = state,
        };

        var isClick = record.IsClick;

        Assert.Equal(expected, isClick);
    }

    [Fact]
    public void IsClick_NoPointerEvent_False()
    {
        // PointerEventData is left unset here, so IsClick has to cope with its absence and answer
        // false even though the state is Click.
        var record = new OnOpenedMainMenuFirstTimeEvent { InteractionState = ButtonInteractionState.Click };

        var isClick = record.IsClick;

        Assert.False(isClick);
    }
}
