/*
 * Checks when a daily reward is offered, which step of the ladder it lands on, and how a claim is
 * paid. The controller tests use Fixture, where the test sets the clock, calls OnTrigger and sees
 * an offer as a record on the Shows bus. The claim test runs the whole menu instead and publishes
 * ClaimRewardEvent to the popup found there.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Coins;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.Services;
using Sandbox.Frame.Save;
using Sandbox.Game.Tests.Services;
using Sandbox.Menus.Rewards;
using Sandbox.Menus.Screens;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Menus.Rewards;

public class DailyRewardsTests
{
    private static readonly DateTime Start = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Local);

    /// <summary>Hours since the previous offer at each visit, and the step current after it (-1 when no offer showed).</summary>
    [Theory]
    [InlineData(new[] { 0.0 }, new[] { 0 })]
    [InlineData(new[] { 0.0, 10.0 }, new[] { 0, -1 })]
    [InlineData(new[] { 0.0, 20.0, 20.0 }, new[] { 0, 1, 2 })]
    [InlineData(new[] { 0.0, 20.0, 50.0 }, new[] { 0, 1, 0 })]
    [InlineData(new[] { 0.0, 16.0, 16.01 }, new[] { 0, -1, 1 })]
    [InlineData(new[] { 0.0, 17.0, 17.0, 17.0 }, new[] { 0, 1, 2, 0 })]
    public void Visits_AtHoursSincePreviousOffer_LadderAdvancesOrStartsAgain(double[] hours, int[] expectedSteps)
    {
        using var fixture = new Fixture(steps: 3);

        var steps = new List<int>();
        var clock = Start;
        foreach (var h in hours)
        {
            // Each value is added to the running clock. In { 0, 16, 16.01 } the visit at exactly
            // 16 hours gets no offer, so the last one comes 32.01 hours after the first offer,
            // within the 16 to 48 hour window, and moves to step 1. A gap of 50 hours goes back to
            // step 0.
            clock = clock.AddHours(h);
            fixture.Now = clock;
            var before = fixture.Shows.Published.Count;
            fixture.Controller.OnTrigger();
            // Progress keeps its old value when nothing is offered, so only a grown record count
            // tells a real offer from a visit without one.
            steps.Add(fixture.Shows.Published.Count > before ? fixture.Player.DailyRewardsProgress : -1);
        }

        Assert.Equal(expectedSteps, steps);
    }

    [Fact]
    public void Advance_UnclaimedOffer_ClaimedFlagClearedAndSaved()
    {
        using var fixture = new Fixture(steps: 3);
        fixture.Now = Start;
        fixture.Controller.OnTrigger();
        // Set by hand as if the first reward had been claimed, which gives the next offer a flag
        // to clear.
        fixture.Player.DailyRewardClaimed = true;

        fixture.Now = Start.AddHours(20);
        fixture.Controller.OnTrigger();

        // A second loader on the same preferences sees only what was saved, not the fixture's
        // state in memory.
        var saved = new DataLoader(fixture.Test.Runtime.Preferences, new GameSaveChannel(), "1.0.0").Snapshot.PlayerData;
        Assert.False(saved.DailyRewardClaimed);
        Assert.Equal(1, saved.DailyRewardsProgress);
        Assert.Equal(Start.AddHours(20), saved.LastTimeDailyRewardGet);
    }

    [Fact]
    public void DebugGetRewardOnEnter_EveryVisitAdvancesRegardlessOfTime()
    {
        using var fixture = new Fixture(steps: 3, new DailyRewardsConfig(16f, 48f, debugEnabled: true, getRewardOnEnter: true));
        fixture.Now = Start;

        fixture.Controller.OnTrigger();
        // Both triggers happen at the same moment, yet each makes an offer: the first lands on
        // step 0 and the second on step 1.
        fixture.Controller.OnTrigger();

        Assert.Equal(1, fixture.Player.DailyRewardsProgress);
        Assert.Equal(2, fixture.Shows.Published.Count);
    }

    [Fact]
    public void Claim_CoinStepInTheMenu_PaysOnceAndClosesThePopup()
    {
        using var menu = new MenuGame();
        var c = menu.Game.Container;
        var coins = c.Resolve<GameParameterFactory>().GetParam(ParameterType.SoftValue)!;
        var before = coins.ValueInt;
        var popup = SceneObject.FindObjectOfType<DailyRewardsPopup>();
        var first = c.Resolve<DailyRewardsDatabase>().Elements[0];
        var claims = c.Resolve<IPublisher<ClaimRewardEvent>>();

        // Pressing the button down must not pay; only the Click phase does.
        claims.Publish(new ClaimRewardEvent { InteractionState = ButtonInteractionState.PointerDown });
        var afterDown = coins.ValueInt;
        claims.Publish(new ClaimRewardEvent { InteractionState = ButtonInteractionState.Click });
        // The second click arrives before any frame has run, so the reward must be guarded against
        // double payment without waiting for the popup to go away.
        claims.Publish(new ClaimRewardEvent { InteractionState = ButtonInteractionState.Click });
        menu.Game.Test.RunFrames(2);

        Assert.NotNull(popup);
        // The balance check below only makes sense if the first step pays coins, so that is
        // asserted as well.
        Assert.Equal(RewardType.SoftMoney, first.RewardType);
        Assert.Equal(before, afterDown);
        Assert.Equal(before + first.Value, coins.ValueInt);
        Assert.True(c.Resolve<DataLoader>().Snapshot.PlayerData.DailyRewardClaimed);
        Assert.Null(SceneObject.FindObjectOfType<DailyRewardsPopup>());
        Assert.Contains(menu.Game.Analytics, e => e.Name == "daily_reward_claimed");
    }

    private sealed class Fixture : IDisposable
    {
        public Fixture(int steps, DailyRewardsConfig? config = null)
        {
            Loader = new DataLoader(Test.Runtime.Preferences, new GameSaveChannel(), "1.0.0");
            // Steps pay 10, 20, 30 and so on, and the ladder's length decides when progress wraps:
            // with three steps, step 2 is followed by step 0.
            var ladder = new DailyRewardsDatabase(Enumerable.Range(1, steps).Select(i => new DailyReward { RewardType = RewardType.SoftMoney, Value = i * 10 }));
            // The clock is passed as a lambda that reads Now on each call, so a test can move time
            // after the controller is built. Test and Shows are ready here because property
            // initialisers run before the constructor body.
            Controller = new DailyRewardsController(Loader, config ?? new DailyRewardsConfig(16f, 48f), Shows, ladder, new TestBus<TriggerDailyRewardsEvent>(), () => Now);
        }

        public TestRuntime Test { get; } = new();

        public DataLoader Loader { get; }

        public TestBus<ShowRewardsEvent> Shows { get; } = new();

        public DailyRewardsController Controller { get; }

        public DateTime Now { get; set; }

        public PlayerData Player => Loader.Snapshot.PlayerData;

        public void Dispose()
        {
            Controller.Dispose();
            Test.Dispose();
        }
    }
}
