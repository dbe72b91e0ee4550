/*
 * Kills the player at the sedan's door and checks that the dead body is neither offered the car
 * nor seated by the enter key, and that the revived player can get in as usual. What happens
 * during death is stored before the revival and asserted at the end.
 */
using Sandbox.Engine.Input;
using Sandbox.Frame.Messages;
using Sandbox.Game.Tests.Play;

namespace Sandbox.Game.Tests.Vehicles.Play;

public class DeadAtTheCarPlayTests
{
    [Theory]
    [InlineData(1f / 60f, KeyCode.F)]
    [InlineData(1f / 10f, KeyCode.F)]
    [InlineData(1f / 60f, KeyCode.C)]
    public void KilledAtTheDriversDoor_TheBodyIsNotSeated_AndTheRevivedPlayerGetsIn(float frameSeconds, KeyCode enter)
    {
        using var play = new CarPlay("Road Loop", frameSeconds);
        var sedan = play.Car("Sedan");
        var screen = new PlayScreen();
        play.StandAtDoor(sedan);
        // Kept so that the wait below can tell the new body from this one; being alive is not
        // enough by itself.
        var dead = play.Body;

        play.Tap(KeyCode.K);
        play.Run(0.3f);
        var offeredWhileDead = screen.Shows("Get in");
        play.Tap(enter);
        play.Run(0.5f);
        var modeWhileDead = play.Mode;
        play.Until(() => play.Level.Player.ModelViewRoot is { Health.IsAlive: true } body && body != dead, 5f, "the player to come back at the start");
        play.Run(0.5f);
        play.StandAtDoor(sedan);
        play.GetIn(sedan);

        Assert.False(offeredWhileDead, "a dead body is offered no car");
        Assert.Equal(InputType.Puppet, modeWhileDead);
        Assert.Same(sedan.GetComponent<Sandbox.Vehicles.VehicleViewRoot>(), play.Seat.SeatedIn);
    }
}
