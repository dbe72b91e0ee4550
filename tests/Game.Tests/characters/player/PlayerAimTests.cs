/*
 * Feeds sequences of aim and shoot button messages to PlayerAim and compares the aim modes it
 * publishes, in order, with the expected list. Each sequence is a string of widget-action tokens,
 * which the test splits and turns into a pointer button and an interaction phase.
 */
using Sandbox.Characters.Player;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.Status;
using Sandbox.Game.Tests.Services;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Characters.Player;

public class PlayerAimTests
{
    /// <summary>
    /// Holding shoot aims in third person until release; a left click on aim toggles first person.
    /// Once first person came from a click, shooting publishes nothing. A click during a held shot
    /// goes to first person, and the release still ends in the default. The aim button ignores
    /// right clicks and a bare pointer-down, while shoot accepts the right button.
    /// </summary>
    public static TheoryData<string, AimMode[]> Sequences => new()
    {
        { "shoot-down shoot-up", [AimMode.AimTP, AimMode.DefaultTP] },
        { "shoot-down aim-click shoot-up", [AimMode.AimTP, AimMode.AimFP, AimMode.DefaultTP] },
        { "aim-click aim-click", [AimMode.AimFP, AimMode.DefaultTP] },
        { "aim-click shoot-down shoot-up", [AimMode.AimFP] },
        { "aim-rightclick aim-down", [] },
        { "shoot-rightdown shoot-rightup", [AimMode.AimTP, AimMode.DefaultTP] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Presses_GiveTheAimModesInOrder(string presses, AimMode[] expected)
    {
        using var test = new TestRuntime();
        var aimButton = new TestBus<AimButtonInteractionEvent>();
        var shootButton = new TestBus<ShootButtonInteractionEvent>();
        var changed = new TestBus<PlayerAimTypeChangedEvent>();
        var aim = new SceneObject("Player").AddComponent<PlayerAim>();
        aim.Construct(aimButton, shootButton, changed);
        // The component gets its first frame before any press is published.
        test.RunFrames(1);

        foreach (var press in presses.Split(' '))
        {
            // Splits at the first hyphen: "shoot-rightdown" gives "shoot" and "rightdown".
            var (widget, action) = (press[..press.IndexOf('-')], press[(press.IndexOf('-') + 1)..]);
            // The last arm is meant for "rightup" but takes any other word as well, so a new
            // action needs its own arm.
            var (button, phase) = action switch
            {
                "click" => (PointerButton.Left, ButtonInteractionState.Click),
                "rightclick" => (PointerButton.Right, ButtonInteractionState.Click),
                "down" => (PointerButton.Left, ButtonInteractionState.PointerDown),
                "up" => (PointerButton.Left, ButtonInteractionState.PointerUp),
                "rightdown" => (PointerButton.Right, ButtonInteractionState.PointerDown),
                _ => (PointerButton.Right, ButtonInteractionState.PointerUp),
            };
            var pointer = new PointerEventData { Button = button };
            if (widget == "aim")
            {
                aimButton.Publish(new AimButtonInteractionEvent { PointerEventData = pointer, InteractionState = phase });
            }
            else
            {
                shootButton.Publish(new ShootButtonInteractionEvent { PointerEventData = pointer, InteractionState = phase });
            }
        }

        Assert.Equal(expected, changed.Published.Select(e => e.AimMode));
        // With no published change the mode must still be the default; otherwise it equals the
        // last one published.
        Assert.Equal(expected.Length == 0 ? AimMode.DefaultTP : expected[^1], aim.AimMode);
    }
}
