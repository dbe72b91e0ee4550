/*
 * Drives the simulated ads through a test runtime frame by frame and checks which callbacks come,
 * in what order and at what time. Every test attaches the ads to the runtime, then initialises
 * them, and only then loads or shows. Record subscribes before that, so start-up events land in
 * the list too, and tests about showing clear it once start-up is over. Callbacks are expected
 * from frames, not from inside Show.
 */
using Sandbox.Engine.Platform;
using Sandbox.Engine.Platform.Ads;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Platform;

public class SimulatedAdsMediationTests
{
    private const float Frame = TestRuntime.FrameSeconds;
    /// <summary>
    /// Slack for float error when frame times are summed; an event may seem early by this much and
    /// no more.
    /// </summary>
    private const float Rounding = 0.005f;

    /// <summary>
    /// Seconds count from the call to Show. Both kinds appear at 0.5; the interstitial closes 6 s
    /// later, while the rewarded ad pays out 15 s after appearing (15.5) and closes one second
    /// after that.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.Interstitial, new[] { "opening", "shown", "impression", "closed" }, new[] { 0f, 0.5f, 0.5f, 6.5f })]
    [InlineData(AdFormat.Rewarded, new[] { "opening", "shown", "impression", "reward", "closed" }, new[] { 0f, 0.5f, 0.5f, 15.5f, 16.5f })]
    public void Show_RaisesTheCallbacksInOrderAtTheirTimes(AdFormat format, string[] expectedNames, float[] expectedSeconds)
    {
        using var t = new TestRuntime();
        using var ads = new SimulatedAdsMediation(new FixedNetworkStatus());
        var events = Record(t, ads);
        ads.AttachTo(t.Runtime);
        ads.Initialize(new AdInitOptions());
        RunUntil(t, () => ads.IsReady(format), 5f);
        // Drops the initialised and loaded events, so that index 0 is the first event caused by
        // Show.
        events.Clear();
        var shownAt = t.Runtime.Clock.UnscaledTime;

        ads.Show(format, "Coffee Time");
        // Counted before another frame runs; anything above zero would mean a callback was raised
        // inside the call.
        var raisedInsideShow = events.Count;
        // The condition is tested before the first frame, so the screen must be visible as soon as
        // Show returns. Otherwise no frame would run and the list would stay empty.
        RunUntil(t, () => !ads.Screen.IsVisible, 30f);

        Assert.Equal(0, raisedInsideShow);
        Assert.Equal(expectedNames, events.Select(e => e.Name));
        for (var i = 0; i < expectedSeconds.Length; i++)
        {
            // Callbacks wait for a frame, so each may be up to two frames late; an event due at
            // 0.5 s is accepted from 0.495 s on.
            Assert.InRange(events[i].Time - shownAt, expectedSeconds[i] - Rounding, expectedSeconds[i] + (2 * Frame));
        }

        // Record keeps the data of the opening, impression and reward events only, so "shown" and
        // "closed" are skipped here.
        Assert.All(events.Where(e => e.Data != null), e => Assert.Equal("Coffee Time", e.Data!.Placement));
        Assert.Equal(format, events.Single(e => e.Name == "impression").Data!.Format);
    }

    [Fact]
    public void StartUp_InitialisesThenLoadsBothKinds()
    {
        using var t = new TestRuntime();
        using var ads = new SimulatedAdsMediation(new FixedNetworkStatus());
        var events = Record(t, ads);
        ads.AttachTo(t.Runtime);

        ads.Initialize(new AdInitOptions());
        t.RunFrames(150);

        Assert.Equal(["initialized", "loaded Interstitial", "loaded Rewarded"], events.Select(e => e.Name));
        // Times are read as absolute because Initialize is called before the first frame. The
        // first load follows initialisation by 1.5 s, at 2 s.
        Assert.InRange(events[0].Time, 0.5f - Rounding, 0.5f + Frame);
        Assert.InRange(events[1].Time, 2f - Rounding, 2f + Frame);
        Assert.True(ads.IsReady(AdFormat.Interstitial));
    }

    [Fact]
    public void Show_WithoutALoadedAd_FailsOnTheNextFrameNotInsideTheCall()
    {
        using var t = new TestRuntime();
        // Without automatic loading no ad is ever filled, which leaves Show with nothing ready.
        using var ads = new SimulatedAdsMediation(new FixedNetworkStatus(), new AdSimulationSettings { AutoLoad = false });
        var events = Record(t, ads);
        ads.AttachTo(t.Runtime);
        ads.Initialize(new AdInitOptions());
        t.RunFrames(40);
        events.Clear();

        ads.Show(AdFormat.Rewarded, "Confirm Popup");
        var raisedInsideShow = events.Count;
        t.RunFrames(1);

        Assert.Equal(0, raisedInsideShow);
        Assert.Equal(["show failed Rewarded NotReady"], events.Select(e => e.Name));
        Assert.False(ads.Screen.IsVisible);
    }

    [Fact]
    public void Load_WhileOffline_FailsInsteadOfFillingTheAd()
    {
        using var t = new TestRuntime();
        using var ads = new SimulatedAdsMediation(new FixedNetworkStatus(NetworkReachability.NotReachable));
        var events = Record(t, ads);
        ads.AttachTo(t.Runtime);

        ads.Initialize(new AdInitOptions());
        t.RunFrames(150);

        // Contains is used because other events, such as the end of initialisation, may stand in
        // the list as well.
        Assert.Contains("load failed Interstitial NetworkUnreachable", events.Select(e => e.Name));
        Assert.False(ads.IsReady(AdFormat.Interstitial));
    }

    [Fact]
    public void CloseAd_ObeysTheSkipTimeAndForfeitsAnUnfinishedReward()
    {
        using var t = new TestRuntime();
        // With no automatic close, an ad stays up until CloseAd is accepted, so the closes counted
        // below come from the calls in this test.
        using var ads = new SimulatedAdsMediation(new FixedNetworkStatus(), new AdSimulationSettings { AutoCloseSeconds = null });
        var events = Record(t, ads);
        ads.AttachTo(t.Runtime);
        ads.Initialize(new AdInitOptions());
        // Rewarded is the last kind to load at start-up, so waiting for it means the interstitial
        // is ready too.
        RunUntil(t, () => ads.IsReady(AdFormat.Rewarded), 5f);

        ads.Show(AdFormat.Interstitial, "a");
        t.RunFrames(60);
        // Too early: only 60 frames have passed, so the ad must stay. The same call succeeds 240
        // frames later.
        ads.CloseAd();
        var visibleBeforeSkipTime = ads.Screen.IsVisible;
        t.RunFrames(4 * 60);
        ads.CloseAd();
        ads.Show(AdFormat.Rewarded, "b");
        t.RunFrames(5 * 60);
        ads.CloseAd();
        // Runs well past the moment when the reward would have been due, to show that closing
        // early cancels it rather than delays it.
        t.RunFrames(20 * 60);

        Assert.True(visibleBeforeSkipTime);
        Assert.Equal(2, events.Count(e => e.Name == "closed"));
        Assert.DoesNotContain(events, e => e.Name == "reward");
        Assert.False(ads.Screen.IsVisible);
    }

    /// <summary>
    /// Returns a live list that goes on filling as frames run. Format and error code are folded
    /// into the name, so one string comparison covers them.
    /// </summary>
    private static List<(string Name, float Time, AdImpressionData? Data)> Record(TestRuntime t, SimulatedAdsMediation ads)
    {
        var events = new List<(string Name, float Time, AdImpressionData? Data)>();
        // A local function, so the clock is read when an event is raised and not when the handler
        // is added.
        float Now() => t.Runtime.Clock.UnscaledTime;
        ads.Initialized += () => events.Add(("initialized", Now(), null));
        ads.AdLoaded += f => events.Add(($"loaded {f}", Now(), null));
        ads.AdLoadFailed += (f, e) => events.Add(($"load failed {f} {e.Code}", Now(), null));
        ads.AdOpening += d => events.Add(("opening", Now(), d));
        ads.AdShown += _ => events.Add(("shown", Now(), null));
        ads.AdImpression += d => events.Add(("impression", Now(), d));
        ads.RewardEarned += d => events.Add(("reward", Now(), d));
        ads.AdClosed += _ => events.Add(("closed", Now(), null));
        ads.AdShowFailed += (f, e) => events.Add(($"show failed {f} {e.Code}", Now(), null));
        return events;
    }

    /// <summary>
    /// Checks before each frame and stops at the first one where the condition holds. Running out
    /// of time fails the test here, so callers need no check of their own.
    /// </summary>
    private static void RunUntil(TestRuntime t, Func<bool> condition, float maxSeconds)
    {
        for (var i = 0; i < maxSeconds / Frame && !condition(); i++)
        {
            t.RunFrames(1);
        }

        Assert.True(condition(), $"the condition should hold within {maxSeconds} s");
    }
}
