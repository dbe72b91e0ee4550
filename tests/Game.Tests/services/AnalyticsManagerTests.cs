/*
 * Checks how AnalyticsManager passes events on to the event log, the design events and the custom
 * events. Each test builds a Fixture, publishes through its Router or AdInfo bus, and reads what
 * RecordingAnalyticsServices wrote down. The event log depends on a dependency check that the test
 * answers itself with AnswerCheck; EventLogStartup must then be awaited before the log is read.
 * Events published before the answer are held back for the log, and a failed check shuts out the
 * log alone.
 */
using Sandbox.Engine.Platform;
using Sandbox.Engine.Platform.Ads;
using Sandbox.Engine.Platform.Analytics;
using Sandbox.Frame.Messages.Services;
using Sandbox.Menus.Browser;
using Sandbox.Services.Ads;
using Sandbox.Services.Analytics;

namespace Sandbox.Game.Tests.Services;

public class AnalyticsManagerTests
{
    /// <summary>
    /// Two events go out before the check is answered and one after startup. The expected list
    /// proves that the held events are sent first, in arrival order, and the zero count that none
    /// stays behind to be sent again.
    /// </summary>
    [Fact]
    public async Task EventsBeforeEventLogReady_CheckAnswered_SentInOrderExactlyOnce()
    {
        using var fixture = new Fixture();
        fixture.Router.SendClickJumpEvent();
        fixture.Router.OnLocationLoadClickEvent("Park");

        Assert.Empty(fixture.Services.EventLog);
        await fixture.Services.AnswerCheck(DependencyStatus.Available);
        await fixture.Manager.EventLogStartup;
        fixture.Router.SendClickPauseMenuEvent();

        Assert.Equal(["click_jump", "click_on_load_location|location_name=Park", "click_pause_menu"], fixture.Services.EventLog);
        Assert.Equal(0, fixture.Manager.DelayedEventCount);
        Assert.True(fixture.Services.ReportUncaughtExceptionsAsFatal);
    }

    [Fact]
    public async Task EventsWhileCheckCompletesOnWorker_Published_KeepArrivalOrder()
    {
        using var fixture = new Fixture();
        const int count = 2000;

        // The answer comes from a worker thread after about a millisecond, while the loop below is
        // publishing, so the change from holding events to sending them can fall anywhere among
        // the 2000. The numbered playtimes make a lost, doubled or overtaken event visible.
        var answer = Task.Run(async () =>
        {
            await Task.Delay(1);
            await fixture.Services.AnswerCheck(DependencyStatus.Available);
        });
        for (var i = 0; i < count; i++)
        {
            fixture.Router.SendLocationPlaytimeEvent("Park", i);
        }

        // Both tasks must finish before the log is compared, or events still being flushed would
        // look lost.
        await answer;
        await fixture.Manager.EventLogStartup;
        Assert.Equal(Enumerable.Range(0, count).Select(i => $"location_playtime|location_name=Park|playtime={i}"), fixture.Services.EventLog);
    }

    [Fact]
    public async Task FailedEventLogStart_EventsPublished_NeverSentToItButOthersGetThem()
    {
        using var fixture = new Fixture();
        fixture.Router.SendClickJumpEvent();

        // One event lies on each side of the failed check, so the test covers the held event as
        // well as the later one: neither may reach the log, yet the other two services get both.
        await fixture.Services.AnswerCheck(DependencyStatus.UnavailableMissing);
        await fixture.Manager.EventLogStartup;
        fixture.Router.SendClickPauseMenuEvent();

        Assert.True(fixture.Manager.IsEventLogServiceCrashed);
        Assert.Empty(fixture.Services.EventLog);
        Assert.Equal(["click_jump", "click_pause_menu"], fixture.Services.DesignIds);
        Assert.Equal(["click_jump", "click_pause_menu"], fixture.Services.Custom);
    }

    [Fact]
    public async Task DesignId_FiveParametersAndAbsentValue_FourValuesAndUndefinedText()
    {
        using var fixture = new Fixture();
        await fixture.Services.AnswerCheck(DependencyStatus.Available);
        await fixture.Manager.EventLogStartup;

        // The event carries five values (7, User, Park, 3, 2), but the design id keeps the first
        // four, so the checkpoint 2 drops out. A null value leaves an empty part in the design id
        // and becomes the text "undefined" in the other two services.
        fixture.Router.SendDeathEvent(7, LevelItemSectionType.User, "Park", 3f, 2);
        fixture.Router.SendClickInteractEvent(null!);

        Assert.Equal(["death:7:User:Park:3", "click_interact:"], fixture.Services.DesignIds);
        Assert.Equal("click_interact|target_name=undefined", fixture.Services.EventLog.Last());
        Assert.Equal("click_interact|target_name=undefined", fixture.Services.Custom.Last());
    }

    [Fact]
    public async Task UndisclosedImpression_Collected_NoEventLogButDesignAndBothCustomEvents()
    {
        using var fixture = new Fixture();
        await fixture.Services.AnswerCheck(DependencyStatus.Available);
        await fixture.Manager.EventLogStartup;
        var info = new AdImpressionInfo
        {
            AdContext = "Coffee Time",
            AdType = AdType.Interstitial,
            AdMetaData = new AdMetaData { NetworkName = "Net", Revenue = 0.5, PriceAccuracy = PriceAccuracy.Undisclosed },
        };

        fixture.AdInfo.Publish(new AdImpressionInfoCollectedEvent { AdImpressionInfo = info });

        Assert.Empty(fixture.Services.EventLog);
        Assert.Equal(["Show|Interstitial|Net|Coffee Time|0"], fixture.Services.AdEvents);
        Assert.Equal(["ad_impression", "custom_ad_impression"], fixture.Services.Custom.Select(c => c.Split('|')[0]));
        // The revenue is expected with 13 decimals, formatted in the current culture on both
        // sides, so the decimal separator follows the machine.
        Assert.All(fixture.Services.Custom, c => Assert.EndsWith($"value={0.5.ToString("F13")}", c));
    }

    [Fact]
    public async Task DisclosedImpression_Collected_EventLogGetsItDirectlyWithFiveParameters()
    {
        using var fixture = new Fixture();
        await fixture.Services.AnswerCheck(DependencyStatus.Available);
        await fixture.Manager.EventLogStartup;
        var info = new AdImpressionInfo
        {
            AdContext = "Coffee Time",
            AdType = AdType.Rewarded,
            AdMetaData = new AdMetaData { NetworkName = "Net", Revenue = 0.25, PriceAccuracy = PriceAccuracy.Floor },
        };

        // The same event as in the previous test, but with a disclosed price accuracy, which is
        // what lets it into the event log. The log gets the plain 0.25, not the 13-decimal text.
        fixture.AdInfo.Publish(new AdImpressionInfoCollectedEvent { AdImpressionInfo = info });

        Assert.Equal([$"ad_impression|ad_platform={AnalyticsManager.AdPlatform}|ad_source=Net|ad_type=Rewarded|currency=USD|value=0.25"], fixture.Services.EventLog);
        Assert.Equal(["ad_impression", "custom_ad_impression"], fixture.Services.Custom.Select(c => c.Split('|')[0]));
    }

    [Fact]
    public void Events_BeforeNetworkReachable_ReachNoService()
    {
        using var fixture = new Fixture(NetworkReachability.NotReachable);

        fixture.Router.SendClickJumpEvent();

        // The event is dropped, not postponed: no design event is recorded and the delayed count
        // stays at zero.
        Assert.Empty(fixture.Services.DesignIds);
        Assert.Equal(0, fixture.Manager.DelayedEventCount);
    }

    private sealed class Fixture : IDisposable
    {
        public Fixture(NetworkReachability reachability = NetworkReachability.ViaLocalAreaNetwork)
        {
            // One recorder plays all three services, so a test can compare their separate lists.
            // Property initializers run before this constructor body, so the buses already exist
            // here, and Initialize runs before any test can publish.
            Manager = new AnalyticsManager(Services, Services, Services, new FixedNetworkStatus(reachability), AdInfo, Events, new TestBus<CustomServiceAnalyticsEvent>(),
                () => Task.Delay(1));
            Router = new AnalyticsEventRouter(Events, Services);
            Manager.Initialize();
        }

        public RecordingAnalyticsServices Services { get; } = new();

        public TestBus<AnalyticEvent> Events { get; } = new();

        public TestBus<AdImpressionInfoCollectedEvent> AdInfo { get; } = new();

        public AnalyticsManager Manager { get; }

        public AnalyticsEventRouter Router { get; }

        public void Dispose() => Manager.Dispose();
    }
}
