/*
 * Covers OldMoneyUI in two respects: its corner text follows the coin parameter, and it remembers
 * which of its two positions was shown last. The first test needs an initialised factory passed to
 * Construct before the first frame; the second works without a factory.
 */
using Sandbox.Engine.Core;
using Sandbox.Frame.Coins;
using Sandbox.Frame.Save;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Frame.Coins;

public sealed class OldMoneyUITests
{
    [Fact]
    public void Start_ThenCoinsChange_CornerTextFollowsRoundedUp()
    {
        using var runtime = new TestRuntime();
        var channel = new GameSaveChannel();
        using var factory = new GameParameterFactory(new DataLoader(runtime.Runtime.Preferences, channel, "1.0.0"), channel, [new ParameterPreset { Type = ParameterType.SoftValue, Value = 999 }]);
        factory.Initialize();
        var display = new SceneObject("coins").AddComponent<OldMoneyUI>();
        display.Construct(factory);
        // One frame lets the display start and show its first text.
        runtime.RunFrames(1);
        var shown = display.CornerText;

        // 999 + 1.5 = 1000.5, rounded up to 1001 and shortened to 1.0K. No frame runs afterwards,
        // so the text must change with the value.
        factory.GetParam(ParameterType.SoftValue)!.ChangeValue(1.5f, saveToFile: false);

        Assert.Equal("999", shown);
        Assert.Equal("1.0K", display.CornerText);
    }

    [Fact]
    public void ShowLast_AfterCentreThenHide_ShowsCentreAgain()
    {
        using var runtime = new TestRuntime();
        var display = new SceneObject("coins").AddComponent<OldMoneyUI>();
        display.SoftCentre = new SceneObject("centre");
        display.SoftCorner = new SceneObject("corner");

        display.ShowInCentre();
        display.Hide();
        // Hide must not overwrite the remembered position, or there would be nothing to bring back
        // here.
        display.ShowLast();

        Assert.Equal(MoneyUIState.Middle, display.Current);
        Assert.True(display.SoftCentre.ActiveSelf);
        Assert.False(display.SoftCorner.ActiveSelf);
        Assert.Same(display.SoftCentre.Transform, display.MoneyDisplay);
    }
}
