/*
 * Tests the rules by which AdsManager turns ad requests into shows, rewards and events. A test
 * sets the clock through Fixture.Now, publishes a request on a bus, then has the fake mediation
 * play or fail the ad. It reads the outcome from the mediation's Shows, from the recorded buses or
 * from the shared Order list. The fixture brings the manager through its startup first, so
 * requests can be published at once.
 */
using Sandbox.Engine.Platform;
using Sandbox.Engine.Platform.Ads;
using Sandbox.Engine.Platform.RemoteConfig;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Services;
using Sandbox.Frame.Save;
using Sandbox.Items.Save;
using Sandbox.Services.Ads;
using Sandbox.Services.Analytics;
using Sandbox.Services.Config;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Services;

public class AdsManagerTests
{
    /// <summary>
    /// The first ad plays at 100. A Coffee Time request at 130 is still refused and one at 130.5
    /// goes through, so the cooldown must be exceeded, not just reached. A Confirm Popup request
    /// passes after only 10 seconds.
    /// </summary>
    [Theory]
    [InlineData(10f, AdContext.CoffeeTime, false)]
    [InlineData(30f, AdContext.CoffeeTime, false)]
    [InlineData(30.5f, AdContext.CoffeeTime, true)]
    [InlineData(10f, AdContext.ConfirmPopup, true)]
    public void InterstitialRequest_AfterShownInterstitial_CooldownDecides(float secondsLater, AdContext context, bool shown)
    {
        using var fixture = new Fixture();
        fixture.Now = 100f;
        fixture.Interstitials.Publish(new ShowInterstitialAdEvent { AdContext = AdContext.MainMenuAfk });
        fixture.Mediation.Play(AdFormat.Interstitial);
        // The first show is cleared away so that the count below belongs to the second request
        // alone.
        fixture.Mediation.Shows.Clear();

        fixture.Now = 100f + secondsLater;
        fixture.Interstitials.Publish(new ShowInterstitialAdEvent { AdContext = context });

        Assert.Equal(shown ? 1 : 0, fixture.Mediation.Shows.Count);
    }

    [Fact]
    public void InterstitialRequest_InFirstCooldownAfterLaunch_Refused()
    {
        using var fixture = new Fixture();
        // No ad has been shown yet, but 20 seconds on the clock is still too early: the cooldown
        // also holds from launch.
        fixture.Now = 20f;

        fixture.Interstitials.Publish(new ShowInterstitialAdEvent { AdContext = AdContext.CoffeeTime });

        Assert.Empty(fixture.Mediation.Shows);
    }

    [Fact]
    public void RewardedRequest_RightAfterInterstitial_ShownAndEventsInOrder()
    {
        using var fixture = new Fixture();
        fixture.Now = 100f;
        fixture.Interstitials.Publish(new ShowInterstitialAdEvent { AdContext = AdContext.CoffeeTime });
        fixture.Mediation.Play(AdFormat.Interstitial);

        // The clock still stands at 100, so the interstitial's cooldown must not hold back a
        // rewarded ad.
        fixture.Rewarded.Publish(new ShowRewardedAdEvent { AdContext = AdContext.ConfirmPopup });
        fixture.Mediation.Play(AdFormat.Rewarded);

        Assert.Equal(["Interstitial:Coffee Time", "Rewarded:Confirm Popup"], fixture.Mediation.Shows);
        // The event for the specific format comes before the general one, both on showing and on
        // closing.
        Assert.Equal(["InterstitialAdShown", "AdShown", "InterstitialAdClosed", "AdClosed", "RewardedAdShown", "AdShown"], fixture.Order);
    }

    [Fact]
    public void RewardCompletion_ReportedTwice_PaidOnce()
    {
        using var fixture = new Fixture();
        fixture.Rewarded.Publish(new ShowRewardedAdEvent { AdContext = AdContext.ConfirmPopup });

        fixture.Mediation.Play(AdFormat.Rewarded);
        // The mediation reports the same reward a second time; one request may pay only once.
        fixture.Mediation.EarnRewardAgain();

        Assert.Single(fixture.Publishers.RewardedShown.Published);
    }

    [Fact]
    public void RewardedAd_ClosedEarlyOrFailed_PaysNothing()
    {
        using var fixture = new Fixture();

        fixture.Rewarded.Publish(new ShowRewardedAdEvent { AdContext = AdContext.ConfirmPopup });
        fixture.Mediation.Play(AdFormat.Rewarded, watchedToEnd: false);
        // A reward reported after the ad was closed early must not pay, and neither must one after
        // a failed show below.
        fixture.Mediation.EarnRewardAgain();
        fixture.Rewarded.Publish(new ShowRewardedAdEvent { AdContext = AdContext.ConfirmPopup });
        fixture.Mediation.FailShow(AdFormat.Rewarded);
        fixture.Mediation.EarnRewardAgain();

        Assert.Empty(fixture.Publishers.RewardedShown.Published);
    }

    [Fact]
    public void Impression_AfterRequestThenWithout_ContextThenNone()
    {
        using var fixture = new Fixture();
        fixture.Now = 100f;

        fixture.Interstitials.Publish(new ShowInterstitialAdEvent { AdContext = AdContext.CoffeeTime });
        fixture.Mediation.Play(AdFormat.Interstitial);
        // This second ad plays with no request behind it, so its impression must not inherit
        // Coffee Time. It is expected with a null context and the Banner type, although an
        // interstitial was played.
        fixture.Mediation.Play(AdFormat.Interstitial);

        var infos = fixture.Publishers.Impressions.Published.Select(e => e.AdImpressionInfo).ToList();
        Assert.Equal(["Coffee Time", null], infos.Select(i => i.AdContext));
        Assert.Equal([AdType.Interstitial, AdType.Banner], infos.Select(i => i.AdType));
        Assert.Equal("Net", infos[0].AdMetaData!.NetworkName);
    }

    /// <summary>
    /// The property initialisers run before the constructor body, so the buses, the mediation and
    /// Order exist when the manager is built. The manager reads the time through a lambda, which
    /// lets a test move the clock by setting Now.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        private readonly TestRuntime _test = new();

        public Fixture()
        {
            var network = new FixedNetworkStatus();
            var remote = new RemoteConfigManager(
                new DataLoader(_test.Runtime.Preferences, new GameSaveChannel(), "1.0.0"), new WireframeInfo(),
                new LocalRemoteConfigService(network, _test.DataDir, _test.DataDir), network);
            // Waits for the remote config sequence, for at most 500 rounds. Each round runs a
            // frame and sleeps 2 ms, so that real time passes as well as game time.
            for (var i = 0; i < 500 && !remote.Sequence.IsCompleted; i++)
            {
                _test.RunFrames(1);
                Thread.Sleep(2);
            }

            Publishers = new RecordingPublishers(Order);
            Manager = new AdsManager(Mediation, Publishers.Bundle, Interstitials, Rewarded, remote,
                new AnalyticsEventRouter(new TestBus<AnalyticEvent>()), realtime: () => Now, memoryMegabytes: () => 8192);
            Manager.Initialize();
            // Startup has to be complete as soon as Initialize returns, because the tests publish
            // requests without waiting.
            Assert.True(Manager.Startup.IsCompletedSuccessfully);
        }

        public float Now { get; set; }

        public List<string> Order { get; } = [];

        public FakeAdsMediation Mediation { get; } = new();

        public TestBus<ShowInterstitialAdEvent> Interstitials { get; } = new();

        public TestBus<ShowRewardedAdEvent> Rewarded { get; } = new();

        public RecordingPublishers Publishers { get; }

        public AdsManager Manager { get; }

        public void Dispose()
        {
            // The manager goes first, while the runtime that its config was built on still exists.
            Manager.Dispose();
            _test.Dispose();
        }
    }

    /// <summary>
    /// Gives the manager its publishers and writes the names of shown and closed events into one
    /// list, so their order across different buses can be compared. Opening and impression events
    /// are left out of that list.
    /// </summary>
    private sealed class RecordingPublishers
    {
        public RecordingPublishers(List<string> order)
        {
            Bundle = new AdsPublishers(Impressions, new TestBus<AdOpeningEvent>(), Record<AdShownEvent>(order, "AdShown"),
                Record<AdClosedEvent>(order, "AdClosed"), Record<InterstitialAdShownEvent>(order, "InterstitialAdShown"),
                Record<InterstitialAdClosedEvent>(order, "InterstitialAdClosed"), RewardedShown);
            RewardedShown.Subscribe(_ => order.Add("RewardedAdShown"));
        }

        public TestBus<AdImpressionInfoCollectedEvent> Impressions { get; } = new();

        public TestBus<RewardedAdShownEvent> RewardedShown { get; } = new();

        public AdsPublishers Bundle { get; }

        private static TestBus<T> Record<T>(List<string> order, string name)
        {
            var bus = new TestBus<T>();
            bus.Subscribe(_ => order.Add(name));
            return bus;
        }
    }
}
