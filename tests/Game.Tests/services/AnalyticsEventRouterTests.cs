/*
 * Checks how AnalyticsEventRouter turns method calls into AnalyticEvent messages on a bus. The
 * rows in Calls feed one theory: Invoke makes the router call that belongs to a row's key, and
 * Describe flattens the published event to text for comparison. That text cannot tell null data
 * from empty data or an enum from its name, so two further tests look at the raw Data. The last
 * test covers ad tracking, which goes to the services object and leaves the bus untouched.
 */
using System.Globalization;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Services;
using Sandbox.Menus.Browser;
using Sandbox.Services.Analytics;

namespace Sandbox.Game.Tests.Services;

public class AnalyticsEventRouterTests
{
    /// <summary>
    /// Each row holds a key for Invoke, the expected event name and the expected parameters as
    /// Describe prints them. Parameter order is part of the check: AnalyticsManagerTests expects a
    /// design id built from the leading values, so moving a parameter would change that id. A new
    /// row needs a case with the same key in Invoke.
    /// </summary>
    public static TheoryData<string, string, string> Calls => new()
    {
        { "preview", "open_preview_location", "ID=7;category=Online;Name=Park" },
        { "start", "start_location", "ID=7;category=Default;Name=Park" },
        { "death", "death", "ID=7;category=User;name=Park;death_time=12;checkpoint_id=3" },
        { "death-up", "death", "ID=7;category=User;name=Park;death_time=14;checkpoint_id=3" },
        { "finish", "finish_location", "ID=7;category=Default;name=Park;time=2" },
        { "spawn", "spawn_object", "type_GUID=type;instance_GUID=inst;category=Props;name=Box" },
        { "save", "save_location", "name=New;description=Desc;source_location_ID=1;newLocationId=2;time=1.5;props_count=9" },
        { "restart", "click_restart_location_from_gameplay", "location_ID=7;category=Default;name=Park;time=4.25" },
        { "exit", "exit_location_from_pause_menu", "ID=7;category=Default;name=Park;time=4.25" },
        { "pause", "click_pause_menu", "" },
        { "resume", "click_resume_from_pause_menu", "" },
        { "button", "shop_open", "" },
        { "daily", "daily_reward_claimed", "type=coins;value=50" },
        { "load-click", "click_on_load_location", "location_name=Park" },
        { "load-ok", "load_location_complete", "location_name=Park;loading_time=3" },
        { "load-failed", "load_location_complete", "location_name=Park;reason=Timeout" },
        { "playtime", "location_playtime", "location_name=Park;playtime=60" },
        { "timescale", "set_timescale", "value=0.5" },
        { "absent", "click_interact", "target_name=<absent>" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void Operation_Called_PublishesOneEventWithNameAndOrderedParameters(string call, string name, string parameters)
    {
        var bus = new TestBus<AnalyticEvent>();
        var router = new AnalyticsEventRouter(bus);

        Invoke(router, call);

        var published = Assert.Single(bus.Published);
        Assert.Equal(name, published.Name);
        Assert.Equal(parameters, Describe(published));
    }

    [Fact]
    public void OperationWithoutParameters_Called_LeavesDataAbsent()
    {
        var bus = new TestBus<AnalyticEvent>();
        var router = new AnalyticsEventRouter(bus);

        router.SendPickGravityGunEvent();
        router.SendShowedDailyRewardEvent();

        // Describe gives an empty string for null data and for an empty collection alike, so null
        // has to be checked directly.
        Assert.All(bus.Published, e => Assert.Null(e.Data));
        Assert.Equal(["pick_gravity_gun", "daily_reward_showed"], bus.Published.Select(e => e.Name));
    }

    [Fact]
    public void Values_Published_KeepTheirTypes()
    {
        var bus = new TestBus<AnalyticEvent>();
        var router = new AnalyticsEventRouter(bus);
        var time = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);

        router.SendStartLocationEvent(1, LevelItemSectionType.Online, "Park");
        router.SendPushNotificationClickEvent("Title", "Text", time);
        router.SendSaveLocationEvent("n", "d", 1, 2, 1.5f, 3);

        // As text, the enum and the string "Online" look the same. Comparing the stored objects
        // proves that the enum, the DateTime and the float arrive unconverted. The indexes follow
        // the order of the three calls above.
        Assert.Equal(LevelItemSectionType.Online, bus.Published[0].Data!["category"]);
        Assert.Equal(time, bus.Published[1].Data!["time"]);
        Assert.Equal(1.5f, bus.Published[2].Data!["time"]);
    }

    [Fact]
    public void TrackAdEvent_Called_GoesToAdTrackingAndPublishesNothing()
    {
        var bus = new TestBus<AnalyticEvent>();
        var services = new RecordingAnalyticsServices();
        var router = new AnalyticsEventRouter(bus, services);

        router.SendTrackAdEvent("Interstitial", "Coffee Time", "id-1", "Simulated");

        Assert.Empty(bus.Published);
        Assert.Equal(["Interstitial|Coffee Time|id-1|Simulated"], services.AdTracking);
    }

    private static void Invoke(AnalyticsEventRouter router, string call)
    {
        switch (call)
        {
            case "preview": router.SendOpenPreviewLocationEvent(7, LevelItemSectionType.Online, "Park"); break;
            case "start": router.SendStartLocationEvent(7, LevelItemSectionType.Default, "Park"); break;
            // The two death rows pin how halves are rounded: 12.5 becomes 12 and 13.5 becomes 14,
            // so a half goes to the even number. The finish row agrees, with 2.5 giving 2, while
            // save, restart and exit keep 1.5 and 4.25 unrounded.
            case "death": router.SendDeathEvent(7, LevelItemSectionType.User, "Park", 12.5f, 3); break;
            case "death-up": router.SendDeathEvent(7, LevelItemSectionType.User, "Park", 13.5f, 3); break;
            case "finish": router.SendFinishLocationEvent(7, LevelItemSectionType.Default, "Park", 2.5f); break;
            // The call takes the instance first but the event lists type_GUID first; the distinct
            // texts "inst" and "type" would reveal a swap.
            case "spawn": router.SendSpawnObjectEvent("inst", "type", "Props", "Box"); break;
            case "save": router.SendSaveLocationEvent("New", "Desc", 1, 2, 1.5f, 9); break;
            case "restart": router.SendClickRestartLocationFromGameHudEvent(7, LevelItemSectionType.Default, "Park", 4.25f); break;
            case "exit": router.SendExitLocationFromPauseMenuEvent(7, LevelItemSectionType.Default, "Park", 4.25f); break;
            case "pause": router.SendClickPauseMenuEvent(); break;
            case "resume": router.SendClickResumeFromPauseMenuEvent(); break;
            case "button": router.SendOnClickButton("shop_open"); break;
            case "daily": router.SendClaimDailyRewardEvent("coins", "50"); break;
            case "load-click": router.OnLocationLoadClickEvent("Park"); break;
            case "load-ok": router.OnLocationLoadCompleteEvent("Park", 3); break;
            case "load-failed": router.OnLocationLoadFailedEvent("Park", "Timeout"); break;
            case "playtime": router.SendLocationPlaytimeEvent("Park", 60); break;
            case "timescale": router.SendSetEnvironmentTimescaleEvent(0.5f); break;
            case "absent": router.SendClickInteractEvent(null!); break;
            // A row whose key has no case stops here with the key in the message, instead of
            // failing later as a missing event.
            default: throw new ArgumentOutOfRangeException(nameof(call), call, null);
        }
    }

    /// <summary>
    /// The invariant culture keeps 1.5 written with a point whatever the machine's locale, and a
    /// null value prints as &lt;absent&gt; so that it differs from an empty string.
    /// </summary>
    private static string Describe(AnalyticEvent e) =>
        e.Data is null ? "" : string.Join(";", e.Data.Select(p => $"{p.Key}={(p.Value is null ? "<absent>" : Convert.ToString(p.Value, CultureInfo.InvariantCulture))}"));
}
