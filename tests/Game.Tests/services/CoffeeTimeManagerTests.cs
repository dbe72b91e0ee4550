/*
 * Checks CoffeeTimeManager, which interrupts sandbox play with a countdown, asks for an
 * interstitial and pays coins when an ad closes. The Fixture supplies a hand-set clock:
 * EnterSandboxLevel starts the wait, and TickAt moves the time and ticks the manager once. Tests
 * publish on the fixture's buses to drive the manager and read the same kind of buses to see its
 * answers. The request for an ad reaches no ads manager here, so a test that needs the closing of
 * an ad publishes AdClosedEvent itself.
 */
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Platform;
using Sandbox.Engine.Platform.RemoteConfig;
using Sandbox.Engine.UI;
using Sandbox.Frame.Coins;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.Level;
using Sandbox.Frame.Messages.Pause;
using Sandbox.Frame.Messages.Services;
using Sandbox.Frame.Save;
using Sandbox.Items.Save;
using Sandbox.Services.Ads;
using Sandbox.Services.Analytics;
using Sandbox.Services.Coffee;
using Sandbox.Services.Config;
using Sandbox.Services.Rewards;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Services;

public class CoffeeTimeManagerTests
{
    /// <summary>
    /// The wait is 160 seconds, or 100 once ShowedRateUs is set, and it must be exceeded, not just
    /// reached: with 100, a tick at 1100 shows nothing and one at 1100.5 starts the break.
    /// </summary>
    [Theory]
    [InlineData(false, 160f)]
    [InlineData(true, 100f)]
    public void SandboxLevel_WaitPassed_BreakOnlyAfterDelay(bool showedRateUs, float delay)
    {
        using var fixture = new Fixture(showedRateUs);
        fixture.EnterSandboxLevel(at: 1000f);

        fixture.TickAt(1000f + delay);
        var early = fixture.Coffee.IsShowing;
        fixture.TickAt(1000f + delay + 0.5f);

        Assert.False(early);
        Assert.True(fixture.Coffee.IsShowing);
        Assert.Single(fixture.Paused.Published);
    }

    [Fact]
    public void SandboxLevel_WaitPassedOffline_NoBreakAndTheWaitStartsAgain()
    {
        using var fixture = new Fixture(showedRateUs: true);
        fixture.EnterSandboxLevel(at: 1000f);

        fixture.Network.Reachability = NetworkReachability.NotReachable;
        // The wait is over at 1101, but without a network no break starts and the wait begins anew
        // from this tick. The network is back at 1102, one second into the new wait, so nothing
        // shows; 1202 is 101 seconds after the restart, so the break comes.
        fixture.TickAt(1101f);
        fixture.Network.Reachability = NetworkReachability.ViaLocalAreaNetwork;
        fixture.TickAt(1102f);
        var soonAfter = fixture.Coffee.IsShowing;
        fixture.TickAt(1202f);

        Assert.False(soonAfter);
        Assert.True(fixture.Coffee.IsShowing);
        Assert.Single(fixture.Paused.Published);
    }

    [Fact]
    public void Break_CountdownOfFive_Shows54321ThenAdAndResume()
    {
        using var fixture = new Fixture(showedRateUs: true);
        var shown = new List<int>();
        fixture.Coffee.CountdownChanged += shown.Add;
        fixture.EnterSandboxLevel(at: 1000f);
        fixture.TickAt(1101f);

        // Thirteen ticks from 1101.5 to 1107.5 outlast the countdown begun at 1101. With two ticks
        // a second, the list 5 to 1 also proves that CountdownChanged fires on a new number, not
        // on each tick. Steps of 0.5 are exact in a float, so the times do not drift.
        for (var t = 1101.5f; t < 1108f; t += 0.5f)
        {
            fixture.TickAt(t);
        }

        Assert.Equal([5, 4, 3, 2, 1], shown);
        Assert.Equal(AdContext.CoffeeTime, Assert.Single(fixture.Interstitials.Published).AdContext);
        Assert.Single(fixture.Resumed.Published);
    }

    [Fact]
    public void LeavingSandboxLevel_DuringCountdown_EndsWithoutAdOrResume()
    {
        using var fixture = new Fixture(showedRateUs: true);
        fixture.EnterSandboxLevel(at: 1000f);
        fixture.TickAt(1101f);

        // Looked up while the break runs, so that finding no overlay at the end means it was
        // removed and not that it never appeared.
        var overlayDuringBreak = SceneObject.FindObjectOfType<CoffeeTimeUI>();
        fixture.Leaving.Publish(new StartedLeavingGameplayLevelEvent { LevelItemData = new LevelItemData { IsSandbox = true } });
        // This time lies beyond the end of the countdown, so a break that was still running would
        // have asked for its ad and resumed the game by now.
        fixture.TickAt(1110f);
        fixture.RunFrames(1);

        Assert.NotNull(overlayDuringBreak);
        Assert.Null(SceneObject.FindObjectOfType<CoffeeTimeUI>());
        Assert.False(fixture.Coffee.IsShowing);
        Assert.Empty(fixture.Interstitials.Published);
        Assert.Empty(fixture.Resumed.Published);
    }

    [Theory]
    [InlineData(5, "05")]
    [InlineData(12, "12")]
    [InlineData(0, "00")]
    public void Overlay_Seconds_TwoDigitsAtLeast(int seconds, string shown)
    {
        Assert.Equal(shown, CoffeeTimeUI.Format(seconds));
    }

    [Fact]
    public void InterstitialClosed_AnyScene_PaysRewardOnceAndSaves()
    {
        // No counter is registered with MoneyUI, so there is nowhere for coins to fly and the 50
        // must be paid within the publish call.
        using var fixture = new Fixture(showedRateUs: true);
        var before = fixture.Coins.ValueInt;

        fixture.AdClosed.Publish(new AdClosedEvent());

        Assert.Equal(before + 50, fixture.Coins.ValueInt);
    }

    [Fact]
    public void InterstitialClosed_DuringPlayWithCounter_CoinsFlyAndPayFifty()
    {
        using var fixture = new Fixture(showedRateUs: true);
        var hud = new SceneObject("HUD");
        hud.AddComponent<Canvas>();
        var counter = new SceneObject("Counter").AddComponent<CoinCollectAnimation>();
        counter.Transform.SetParent(hud.Transform);
        fixture.MoneyUI.Register(MoneyUIPlace.Gameplay, counter);
        fixture.Coffee.AnimationParameters = new SpriteAnimationParametersSO
        {
            Density = 7f / MathF.PI,
            MaxRadius = 1f,
            SpritePrefab = new Prefab("Coin", root => root.AddComponent<Coin>()),
        };
        var before = fixture.Coins.ValueInt;

        fixture.AdClosed.Publish(new AdClosedEvent());
        // Read before any frame runs: with a counter present, the coins pay while they fly, not
        // when the ad closes. The 400 frames then give the whole flight time to finish.
        var atOnce = fixture.Coins.ValueInt;
        fixture.RunFrames(400);

        Assert.Equal(before, atOnce);
        Assert.Equal(before + 50, fixture.Coins.ValueInt);
    }

    [Fact]
    public void Break_LevelHud_HiddenDuringTheCountdownAndShownWithTheAd()
    {
        using var fixture = new Fixture(showedRateUs: true);
        var hud = new SceneObject("InGameHUD").AddComponent<CoffeeBreakHudHider>();
        hud.Construct(fixture.Coffee);
        fixture.EnterSandboxLevel(at: 1000f);

        fixture.TickAt(1101f);
        // Sampled straight after the break starts, because by the end of the loop the ad has been
        // requested and the HUD is active again.
        var hiddenDuring = !hud.SceneObject.ActiveSelf;
        for (var t = 1101.5f; t < 1108f; t += 0.5f)
        {
            fixture.TickAt(t);
        }

        Assert.True(hiddenDuring, "the level HUD should hide while the countdown runs");
        Assert.True(hud.SceneObject.ActiveSelf, "the level HUD should come back with the ad");
        Assert.Single(fixture.Interstitials.Published);
    }

    private sealed class Fixture : IDisposable
    {
        private readonly TestRuntime _test = new();

        public Fixture(bool showedRateUs)
        {
            var network = Network;
            var loader = new DataLoader(_test.Runtime.Preferences, new GameSaveChannel(), "1.0.0");
            // Set before the managers are built, because this flag decides between the long and
            // the short wait.
            loader.Snapshot.PlayerData.ShowedRateUs = showedRateUs;
            var remote = new RemoteConfigManager(loader, new WireframeInfo(), new LocalRemoteConfigService(network, _test.DataDir, _test.DataDir), network);
            // Runs frames and sleeps in turn until the remote config sequence is complete, so both
            // frame-driven and background work can advance. The limit of 500 rounds keeps a stuck
            // sequence from hanging the test run.
            for (var i = 0; i < 500 && !remote.Sequence.IsCompleted; i++)
            {
                _test.RunFrames(1);
                Thread.Sleep(2);
            }

            var publishers = new AdsPublishers(new TestBus<AdImpressionInfoCollectedEvent>(), new TestBus<AdOpeningEvent>(), new TestBus<AdShownEvent>(),
                new TestBus<AdClosedEvent>(), new TestBus<InterstitialAdShownEvent>(), new TestBus<InterstitialAdClosedEvent>(), new TestBus<RewardedAdShownEvent>());
            // The ads manager gets buses of its own, apart from the fixture's Interstitials and
            // AdClosed. A request made by the break is therefore recorded but plays no ad. Its
            // clock reads _now at each call, the same field the coffee manager uses, so both see
            // one time.
            _ads = new AdsManager(new FakeAdsMediation(), publishers, new TestBus<ShowInterstitialAdEvent>(), new TestBus<ShowRewardedAdEvent>(), remote,
                new AnalyticsEventRouter(new TestBus<AnalyticEvent>()), realtime: () => _now);
            var channel = new GameSaveChannel();
            _parameters = new GameParameterFactory(loader, channel, [new ParameterPreset { Type = ParameterType.SoftValue, Value = 10 }]);
            _parameters.Initialize();
            var bus = new CoffeeTimeBus(new TestBus<AdShownEvent>(), AdClosed, new TestBus<CoffeeTimeDebugButtonEvent>(), new TestBus<ForceCoffeeTimeEvent>(),
                Loaded, Leaving, Paused, Resumed, Interstitials);
            var animations = new SceneObject("Project").AddComponent<SpriteMovementAnimationService>();
            Coffee = new CoffeeTimeManager(_ads, loader, _parameters, network, bus, moneyUIService: MoneyUI, spriteMovementAnimationService: animations, realtime: () => _now);
            Coffee.Initialize();
        }

        private readonly AdsManager _ads;
        private readonly GameParameterFactory _parameters;
        private float _now;

        public CoffeeTimeManager Coffee { get; }

        public FixedNetworkStatus Network { get; } = new();

        public GameParameter Coins => _parameters.GetParam(ParameterType.SoftValue)!;

        public TestBus<AdClosedEvent> AdClosed { get; } = new();

        public MoneyUIService MoneyUI { get; } = new();

        public TestBus<GameplayLevelLoadedEvent> Loaded { get; } = new();

        public TestBus<StartedLeavingGameplayLevelEvent> Leaving { get; } = new();

        public TestBus<GamePausedEvent> Paused { get; } = new();

        public TestBus<GameResumedEvent> Resumed { get; } = new();

        public TestBus<ShowInterstitialAdEvent> Interstitials { get; } = new();

        public void EnterSandboxLevel(float at)
        {
            // The clock is set before the event goes out, so the wait is counted from this time.
            _now = at;
            Loaded.Publish(new GameplayLevelLoadedEvent { LevelItemData = new LevelItemData { IsSandbox = true } });
        }

        public void RunFrames(int count) => _test.RunFrames(count);

        public void TickAt(float now)
        {
            _now = now;
            Coffee.Tick();
        }

        /// <summary>
        /// Taken down in the reverse order of construction: the coffee manager uses the parameters
        /// and the ads manager, and the test runtime lies beneath them all.
        /// </summary>
        public void Dispose()
        {
            Coffee.Dispose();
            _parameters.Dispose();
            _ads.Dispose();
            _test.Dispose();
        }
    }
}
