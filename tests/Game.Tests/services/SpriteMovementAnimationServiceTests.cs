/*
 * Checks the burst of coins that flies to a counter and pays out a reward as the coins land. Build
 * sets up the service, a canvas with a counter, a spawn point and parameters that yield seven
 * coins. Each test starts one burst, runs enough frames for it to end, and compares the payments
 * collected by the callback. The cases cover the canvas render modes, a target destroyed in flight
 * and a target outside a canvas.
 */
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Services.Rewards;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Services;

public class SpriteMovementAnimationServiceTests
{
    /// <summary>
    /// A frame count long enough for the burst to finish; the assertions after it rely on no coin
    /// being left in flight.
    /// </summary>
    private const int FramesUntilAllLanded = 400;

    [Theory]
    [InlineData(RenderMode.ScreenSpaceOverlay)]
    [InlineData(RenderMode.ScreenSpaceCamera)]
    [InlineData(RenderMode.WorldSpace)]
    public void Burst_SevenCoinsFifty_CounterGainsFiftyAndPunchesPerCoin(RenderMode mode)
    {
        using var test = new TestRuntime();
        var (service, counter, spawn, parameters) = Build(test, mode);
        var paid = new List<int>();
        var punches = 0;

        service.StartAnimation(parameters, spawn, counter, counter, new CoinAnimationData { FullValue = 50, OnCompleteGiveReward = paid.Add, OnCompleteAnimation = () => punches++ });
        test.RunFrames(FramesUntilAllLanded);

        // 50 does not divide evenly by 7 (7 * 7 = 49), so the sum shows that the remainder is paid
        // too.
        Assert.Equal(50, paid.Sum());
        Assert.Equal(7, paid.Count);
        Assert.Equal(7, punches);
        Assert.Empty(counter.Children);
    }

    [Fact]
    public void Burst_TargetDestroyedInFlight_CoinsDisappearWithoutPaying()
    {
        using var test = new TestRuntime();
        var (service, counter, spawn, parameters) = Build(test);
        // The target is separate from the counter, which parents the coins, so destroying it does
        // not remove the coins by itself.
        var target = new SceneObject("Target").Transform;
        target.SetParent(counter.Parent);
        var paid = new List<int>();

        service.StartAnimation(parameters, spawn, counter, target, new CoinAnimationData { FullValue = 50, OnCompleteGiveReward = paid.Add });
        // The coins must be under way but none landed by now, since the test expects no payment at
        // all.
        test.RunFrames(80);
        EngineObject.Destroy(target.SceneObject);
        test.RunFrames(FramesUntilAllLanded);

        Assert.Empty(paid);
        Assert.Empty(counter.Children);
    }

    [Fact]
    public void Burst_TargetOutsideAnyCanvas_EveryCoinSkippedWithAnError()
    {
        using var test = new TestRuntime();
        var (service, counter, spawn, parameters) = Build(test);
        // Has no parent, so no canvas can be found above it.
        var target = new SceneObject("Loose").Transform;
        var paid = new List<int>();
        var errors = new List<string>();
        void OnLogged(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        }

        Log.MessageLogged += OnLogged;
        try
        {
            service.StartAnimation(parameters, spawn, counter, target, new CoinAnimationData { FullValue = 50, OnCompleteGiveReward = paid.Add });
            test.RunFrames(FramesUntilAllLanded);
        }
        finally
        {
            Log.MessageLogged -= OnLogged;
        }

        Assert.Empty(paid);
        // One error per coin: the check is made for each of the seven, not once for the burst.
        Assert.Equal(Enumerable.Repeat("Target UI is not part of a Canvas.", 7), errors);
    }

    private static (SpriteMovementAnimationService, Transform, Transform, SpriteAnimationParametersSO) Build(TestRuntime test, RenderMode mode = RenderMode.ScreenSpaceOverlay)
    {
        var service = new SceneObject("Project").AddComponent<SpriteMovementAnimationService>();
        var canvas = new SceneObject("HUD");
        canvas.AddComponent<Canvas>().RenderMode = mode;
        var counter = new SceneObject("Counter").Transform;
        counter.SetParent(canvas.Transform);
        var spawn = new SceneObject("Toast").Transform;
        spawn.Position = new System.Numerics.Vector3(100, 50, 0);
        // The coin count is density times the circle's area: 7 / pi * pi * 1 * 1 = 7.
        var parameters = new SpriteAnimationParametersSO
        {
            Density = 7f / MathF.PI,
            MaxRadius = 1f,
            SpritePrefab = new Prefab("Coin", root => root.AddComponent<Coin>()),
        };
        // One frame passes so that the new components are running before a test starts a burst.
        test.RunFrames(1);
        return (service, counter, spawn, parameters);
    }
}
