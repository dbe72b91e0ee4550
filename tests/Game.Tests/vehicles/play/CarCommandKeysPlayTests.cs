/*
 * Checks that the light and signal keys act on the car while its driver is seated, and that
 * command keys pressed on foot leave it as it was. States are captured as the play goes on and
 * asserted together at the end.
 */
using Sandbox.Engine.Input;
using Sandbox.Vehicles;

namespace Sandbox.Game.Tests.Vehicles.Play;

public class CarCommandKeysPlayTests
{
    [Fact]
    public void LightAndSignalKeys_SwitchTheCarWhileDriving_AndNothingOnFoot()
    {
        using var play = new CarPlay("Road Loop");
        var sedan = play.Car("Sedan");
        var lights = sedan.GetComponent<CarLighting>()!;
        play.StandAtDoor(sedan);

        play.GetIn(sedan);
        var seated = lights.MainLightsIsOn;
        play.Tap(KeyCode.L);
        var switched = lights.MainLightsIsOn;
        play.Tap(KeyCode.E);
        var signal = lights.CurrentTurnsState;
        play.GetOut();
        // The baseline is read after getting out, so whatever the exit itself does to the lights
        // is not blamed on a key.
        var outside = (lights.MainLightsIsOn, lights.CurrentTurnsState);
        var changes = new List<string>();
        foreach (var key in new[] { KeyCode.L, KeyCode.Q, KeyCode.E, KeyCode.X, KeyCode.T })
        {
            play.Tap(key);
            if ((lights.MainLightsIsOn, lights.CurrentTurnsState) != outside || sedan.ConnectedTrailer != null)
            {
                changes.Add($"{key} on foot changed the car: {outside} to {(lights.MainLightsIsOn, lights.CurrentTurnsState)}");
                // Moving the baseline on keeps one key's change from being reported again for the
                // keys after it.
                outside = (lights.MainLightsIsOn, lights.CurrentTurnsState);
            }
        }

        Assert.NotEqual(seated, switched);
        Assert.Equal(TurnsStates.Right, signal);
        Assert.Empty(changes);
    }
}
