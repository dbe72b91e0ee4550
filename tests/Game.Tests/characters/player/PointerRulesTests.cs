/*
 * Checks which callbacks the pointer rules raise for a given mouse button and phase. Fire passes
 * one record through four rules, and each callback adds its own word to a list, so a single string
 * shows both what fired and what stayed silent.
 */
using Sandbox.Characters.Player;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;

namespace Sandbox.Game.Tests.Characters.Player;

public class PointerRulesTests
{
    /// <summary>
    /// A left press satisfies two rules, hence two words, while a right click and a middle press
    /// satisfy none of the four and give an empty string.
    /// </summary>
    [Theory]
    [InlineData(PointerButton.Left, ButtonInteractionState.PointerDown, "down leftFirst")]
    [InlineData(PointerButton.Left, ButtonInteractionState.PointerUp, "leftSecond")]
    [InlineData(PointerButton.Left, ButtonInteractionState.Click, "click")]
    [InlineData(PointerButton.Right, ButtonInteractionState.PointerDown, "rightFirst")]
    [InlineData(PointerButton.Right, ButtonInteractionState.PointerUp, "rightSecond")]
    [InlineData(PointerButton.Right, ButtonInteractionState.Click, "")]
    [InlineData(PointerButton.Middle, ButtonInteractionState.PointerDown, "")]
    public void EachRule_RaisesOnlyForItsButtonAndPhase(PointerButton button, ButtonInteractionState phase, string expected)
    {
        var record = new JumpButtonInteractionEvent { PointerEventData = new PointerEventData { Button = button }, InteractionState = phase };

        var fired = Fire(record);

        Assert.Equal(expected, fired);
    }

    [Fact]
    public void RecordWithoutPointer_RaisesNothing()
    {
        // PointerEventData is left unset; the phase alone would match the press rules, so only the
        // missing pointer can keep them silent.
        var record = new JumpButtonInteractionEvent { InteractionState = ButtonInteractionState.PointerDown };

        var fired = Fire(record);

        Assert.Equal("", fired);
    }

    /// <summary>
    /// The words follow the order of the calls below, so swapping LeftDown and LeftUpDown would
    /// turn "down leftFirst" into "leftFirst down" and break the expected data.
    /// </summary>
    private static string Fire(BaseButtonInteractionEvent record)
    {
        var fired = new List<string>();
        PointerRules.LeftClick(record, () => fired.Add("click"));
        PointerRules.LeftDown(record, () => fired.Add("down"));
        PointerRules.LeftUpDown(record, () => fired.Add("leftFirst"), () => fired.Add("leftSecond"));
        PointerRules.RightUpDown(record, () => fired.Add("rightFirst"), () => fired.Add("rightSecond"));
        return string.Join(' ', fired);
    }
}
