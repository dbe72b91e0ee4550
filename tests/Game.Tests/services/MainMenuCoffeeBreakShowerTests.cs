/*
 * Drives the idle-ad shower of the main menu by hand, without real time or input. The shower gets
 * its touch count and frame time from delegates, so each Tick counts as half a second and a test
 * decides when a touch happens. Run turns seconds into ticks, and the ad request is read from the
 * recording bus.
 */
using Sandbox.Engine.Core;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Services;
using Sandbox.Services.Ads;
using Sandbox.Services.Coffee;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Services;

public class MainMenuCoffeeBreakShowerTests
{
    private const float Frame = 0.5f;

    [Fact]
    public void IdleMenu_AfkTimePassed_CountdownThenMainMenuAd()
    {
        using var test = new TestRuntime();
        var bus = new TestBus<ShowInterstitialAdEvent>();
        var config = new AdsConfig();
        var shower = new MainMenuCoffeeBreakShower(bus, config, () => 0, () => Frame);

        // Stops one tick short of the idle limit, so the single tick after it must start the
        // countdown.
        Run(shower, config.ShowMainMenuAdIfPlayerAfkFor - Frame);
        var startedEarly = shower.IsShowing;
        Run(shower, Frame);
        var started = shower.IsShowing;
        var overlayText = SceneObject.FindObjectOfType<CoffeeTimeUI>()?.Timer?.Value;
        Run(shower, config.CoffeeBreakTimer);
        test.RunFrames(1);

        Assert.False(startedEarly);
        Assert.True(started);
        Assert.Equal("05", overlayText);
        Assert.Null(SceneObject.FindObjectOfType<CoffeeTimeUI>());
        Assert.Equal(AdContext.MainMenuAfk, Assert.Single(bus.Published).AdContext);
        Assert.False(shower.IsShowing);
    }

    [Fact]
    public void Touch_BeforeAfkTime_RestartsIdleTime()
    {
        using var test = new TestRuntime();
        var bus = new TestBus<ShowInterstitialAdEvent>();
        var config = new AdsConfig();
        var touches = 0;
        var shower = new MainMenuCoffeeBreakShower(bus, config, () => touches, () => Frame);

        // Each of the two runs ends 1 s short of the limit, so only idle time carried across the
        // touch could start the countdown.
        Run(shower, config.ShowMainMenuAdIfPlayerAfkFor - 2 * Frame);
        touches = 1;
        shower.Tick();
        touches = 0;
        Run(shower, config.ShowMainMenuAdIfPlayerAfkFor - 2 * Frame);

        Assert.False(shower.IsShowing);
        Assert.Empty(bus.Published);
    }

    private static void Run(MainMenuCoffeeBreakShower shower, float seconds)
    {
        // The 0.001 absorbs float rounding that could add a tick: 1 s gives ticks at t = 0 and
        // 0.5, then stops.
        for (var t = 0f; t < seconds - 0.001f; t += Frame)
        {
            shower.Tick();
        }
    }
}
