/*
 * Checks how the HUD swaps input screens when the input mode changes, and how GameScreen swaps its
 * normal HUD for the screenshot one. Build makes one hidden InputScreen per InputType, registers
 * them with a GameScreenInputUIController and hands it test buses. Tests publish a change or reset
 * on those buses, run frames to let the delay pass, then read which screens are active and which
 * responses were published. The screenshot test builds its own GameScreen and does not use Build.
 */
using Sandbox.Engine.Core;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Input;
using Sandbox.Frame.Messages.States;
using Sandbox.Frame.Messages.Status;
using Sandbox.Game.Tests.Services;
using Sandbox.Tests;
using Sandbox.Tools.Hud;

namespace Sandbox.Game.Tests.Tools.Hud;

public class GameScreenInputUIControllerTests
{
    /// <summary>
    /// hiddenFor is in seconds and state is the response's expected State. In these cases State is
    /// true when Puppet is the mode being left, and false when Car is.
    /// </summary>
    [Theory]
    [InlineData(InputType.Puppet, InputType.Car, false, 1.9f, true)]
    [InlineData(InputType.Car, InputType.Flying, false, 1.9f, false)]
    [InlineData(InputType.Puppet, InputType.Flying, true, 0f, true)]
    public void ModeSwitch_OldScreenHidesAtOnce_NewOneShowsAfterItsDelayWithTheResponse(InputType from, InputType to, bool immediately, float hiddenFor, bool state)
    {
        using var test = new TestRuntime();
        var (controller, screens, changed, _, responses) = Build();
        // Build leaves all screens hidden, so the old one must be shown first or the check that it
        // hides would prove nothing.
        screens[from].SceneObject.SetActive(true);

        changed.Publish(Switch(from, to, immediately));
        // Read before any frame runs, so it covers only what the controller does inside the
        // publish itself. An immediate switch must also leave the new screen hidden here.
        var hiddenAtOnce = !screens[from].SceneObject.ActiveSelf && !screens[to].SceneObject.ActiveSelf && responses.Published.Count == 0;
        // 1.9 seconds becomes 114 frames at 60 a second. The new screen must still be hidden then
        // and be up 15 frames later, at frame 129, which brackets the delay. With hiddenFor 0 no
        // frames run here, and the screen must appear within the 15.
        test.RunFrames((int)(hiddenFor * 60f));
        var stillHidden = !screens[to].SceneObject.ActiveSelf;
        test.RunFrames(15);

        Assert.True(hiddenAtOnce, "every screen hides at once and nothing is answered inside the publish");
        Assert.True(stillHidden);
        Assert.True(screens[to].SceneObject.ActiveSelf);
        var response = Assert.Single(responses.Published);
        Assert.Equal(state, response.State);
        Assert.Equal(to, response.Data.InputType);
        // Keeps the controller reachable until the end of the test, so it cannot be collected
        // while frames run.
        GC.KeepAlive(controller);
    }

    [Fact]
    public void TwoSwitchesInsideTheDelay_OnlyTheSecondScreenShowsAndAnswers()
    {
        using var test = new TestRuntime();
        var (_, screens, changed, _, responses) = Build();

        changed.Publish(Switch(InputType.Puppet, InputType.Car, false));
        // 60 frames is well short of the 114 during which a new screen stays hidden, so the second
        // switch arrives while the Car screen is still pending.
        test.RunFrames(60);
        changed.Publish(Switch(InputType.Car, InputType.Flying, false));
        // 150 frames outlast both delays, counted from either switch. A first show that was not
        // dropped would reveal the Car screen or add a second response.
        test.RunFrames(150);

        Assert.False(screens[InputType.Car].SceneObject.ActiveSelf);
        Assert.True(screens[InputType.Flying].SceneObject.ActiveSelf);
        Assert.Equal(InputType.Flying, Assert.Single(responses.Published).Data.InputType);
    }

    [Fact]
    public void ResetWhileAShowIsPending_PuppetScreenAtOnce_PendingShowStillFires()
    {
        using var test = new TestRuntime();
        var (_, screens, changed, reset, responses) = Build();

        changed.Publish(Switch(InputType.Puppet, InputType.Car, false));
        reset.Publish(new InputTypeResetEvent());
        var puppetAtOnce = screens[InputType.Puppet].SceneObject.ActiveSelf;
        // Single also proves that the pending Car switch has not answered yet. The reset alone has
        // responded, and did so inside its publish.
        var resetResponse = responses.Published.Single();
        test.RunFrames(150);

        Assert.True(puppetAtOnce);
        Assert.False(resetResponse.State);
        Assert.Equal(InputType.Puppet, resetResponse.Data.InputType);
        Assert.True(screens[InputType.Car].SceneObject.ActiveSelf);
        // One response belongs to the reset and one to the Car show, which the reset does not
        // cancel.
        Assert.Equal(2, responses.Published.Count);
    }

    [Fact]
    public void FlyingScreenshotMode_EnteredTwiceThenLeftOnce_NormalHudBack()
    {
        using var test = new TestRuntime();
        var entered = new TestBus<EnteredFlyingScreenshotModeEvent>();
        var exited = new TestBus<ExitedFlyingScreenshotModeEvent>();
        var screen = new SceneObject("GameScreen").AddComponent<GameScreen>();
        screen.InGameHUD = new SceneObject("InGameHUD");
        screen.FlyingScreenshotHud = new SceneObject("FlyingScreenshotHud");
        screen.Construct(entered, exited);
        test.RunFrames(1);

        entered.Publish(new EnteredFlyingScreenshotModeEvent());
        // Entering is repeated to show that entries are not counted: a single exit must bring the
        // normal HUD back.
        entered.Publish(new EnteredFlyingScreenshotModeEvent());
        var hidden = !screen.InGameHUD.ActiveSelf && screen.FlyingScreenshotHud.ActiveSelf;
        exited.Publish(new ExitedFlyingScreenshotModeEvent());

        Assert.True(hidden);
        Assert.True(screen.InGameHUD.ActiveSelf);
        Assert.False(screen.FlyingScreenshotHud.ActiveSelf);
    }

    /// <summary>
    /// EnterImmediately is set on the data of the mode being entered, while the previous mode's
    /// data carries only its type.
    /// </summary>
    private static InputTypeChangedEvent Switch(InputType from, InputType to, bool immediately) => new()
    {
        PrevData = new InputChangeData { InputType = from },
        CurrentData = new InputChangeData { InputType = to, EnterImmediately = immediately },
    };

    private static (GameScreenInputUIController, Dictionary<InputType, InputScreen>, TestBus<InputTypeChangedEvent>, TestBus<InputTypeResetEvent>, TestBus<ChangeInputTypeButtonResponseEvent>) Build()
    {
        var changed = new TestBus<InputTypeChangedEvent>();
        var reset = new TestBus<InputTypeResetEvent>();
        var responses = new TestBus<ChangeInputTypeButtonResponseEvent>();
        var controller = new SceneObject("Controller").AddComponent<GameScreenInputUIController>();
        var screens = new Dictionary<InputType, InputScreen>();
        // Every InputType gets a screen, so tests can index the dictionary by any mode. The
        // screens are all registered with the controller before Construct hands it the buses.
        foreach (var type in Enum.GetValues<InputType>())
        {
            var screen = new SceneObject(type + "Screen").AddComponent<InputScreen>();
            screen.InputType = type;
            screen.SceneObject.SetActive(false);
            screens[type] = screen;
            controller.InputScreens.Add(screen);
        }

        controller.Construct(responses, changed, reset);
        return (controller, screens, changed, reset, responses);
    }
}
