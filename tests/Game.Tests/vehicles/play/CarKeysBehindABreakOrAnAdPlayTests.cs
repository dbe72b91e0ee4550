/*
 * Presses each car command key while a coffee break or a full-screen ad is up, and checks that the
 * car does not react then or later. Event handlers on the pickup write every reaction into one
 * list, which must still be empty at the end. The interruption has to be in place before the key
 * is tapped, so each branch waits for its own sign of it.
 */
using Sandbox.Characters.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.Platform.Ads;
using Sandbox.Services.Ads;
using Sandbox.Services.Coffee;
using Sandbox.Vehicles;

namespace Sandbox.Game.Tests.Vehicles.Play;

public class CarKeysBehindABreakOrAnAdPlayTests
{
    public static TheoryData<KeyCode, bool> CommandKeys()
    {
        var keys = new TheoryData<KeyCode, bool>();
        foreach (var key in new[] { KeyCode.T, KeyCode.L, KeyCode.Q, KeyCode.R, KeyCode.C })
        {
            // Each key is paired with both interruptions, so five keys give ten cases.
            keys.Add(key, false);
            keys.Add(key, true);
        }

        return keys;
    }

    /// <summary>A coffee break's countdown stops the game; a full-screen ad covers it while the game runs on beneath.</summary>
    [Theory]
    [MemberData(nameof(CommandKeys))]
    public void ACommandKeyPressedUnderACoffeeBreakOrAnAd_DoesNothing_NeitherThenNorAfter(KeyCode key, bool underAnAd)
    {
        using var play = new CarPlay("Crash Yard", 1f / 10f);
        var pickup = play.Car("Pickup");
        play.StandAtDoor(pickup);
        play.GetIn(pickup);
        var done = new List<string>();
        // The handlers are attached after getting in, so events raised by sitting down do not
        // count.
        pickup.OnConnectTrailer += () => done.Add("trailer");
        pickup.BeforeResetVehicleAction += () => done.Add("reset");
        pickup.GetComponent<CarLighting>()!.OnSetActiveLight += (light, on) => done.Add($"{light} {on}");
        ((CarInputBase)pickup.CarControl!).OnChangeViewAction += () => done.Add("view");

        if (underAnAd)
        {
            var ads = play.Level.SceneContainer.Resolve<IAdsMediation>();
            // Show is called once an ad is ready, as otherwise there might be nothing to cover the
            // screen.
            play.Until(() => ads.IsReady(AdFormat.Interstitial), 10f, "an ad to load");
            ads.Show(AdFormat.Interstitial, "Coffee Time");
            play.Until(() => AdScreenView.IsAnyShowing, 5f, "the ad to cover the screen");
        }
        else
        {
            play.Level.SceneContainer.Resolve<CoffeeTimeManager>().ShowCoffeeBreak();
            play.Until(() => TimeScaleController.IsWholeGamePaused, 5f, "the coffee break");
        }

        play.Tap(key);
        play.WaitWhilePaused();
        // This stretch of running play gives a key press that was stored during the interruption
        // time to show itself.
        play.Run(1.5f);

        Assert.Empty(done);
    }
}
