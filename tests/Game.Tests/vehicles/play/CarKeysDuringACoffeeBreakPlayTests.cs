/*
 * Presses each car command key while a coffee break has the whole game paused, and expects no
 * trailer, reset, light or view event from the pickup. The handlers fill one list, which is read
 * after the pause is over and play has run on, so a press that takes effect late fails the test as
 * well.
 */
using Sandbox.Characters.Core;
using Sandbox.Engine.Input;
using Sandbox.Services.Coffee;
using Sandbox.Vehicles;

namespace Sandbox.Game.Tests.Vehicles.Play;

public class CarKeysDuringACoffeeBreakPlayTests
{
    public static TheoryData<KeyCode> CommandKeys => new() { KeyCode.T, KeyCode.L, KeyCode.Q, KeyCode.R, KeyCode.C };

    [Theory]
    [MemberData(nameof(CommandKeys))]
    public void ACommandKeyPressedDuringTheBreak_DoesNothing_NeitherThenNorAfter(KeyCode key)
    {
        using var play = new CarPlay("Crash Yard", 1f / 10f);
        var pickup = play.Car("Pickup");
        play.StandAtDoor(pickup);
        play.GetIn(pickup);
        // Filled by handlers attached once the player is seated, so it holds what happened from
        // the break onwards.
        var done = new List<string>();
        pickup.OnConnectTrailer += () => done.Add("trailer");
        pickup.BeforeResetVehicleAction += () => done.Add("reset");
        pickup.GetComponent<CarLighting>()!.OnSetActiveLight += (light, on) => done.Add($"{light} {on}");
        ((CarInputBase)pickup.CarControl!).OnChangeViewAction += () => done.Add("view");

        play.Level.SceneContainer.Resolve<CoffeeTimeManager>().ShowCoffeeBreak();
        play.Until(() => TimeScaleController.IsWholeGamePaused, 5f, "the coffee break");
        play.Tap(key);
        play.WaitWhilePaused();
        play.Run(1.5f);

        Assert.Empty(done);
    }
}
