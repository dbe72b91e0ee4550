using Sandbox.Engine.Input;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Frame.Messages;

namespace Sandbox.Game.Tests.Vehicles.Play;

public class CameraWhileLeavingPlayTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 10f)]
    public void GetOut_FromTheDoorOpeningToStandingBeside_TheCameraNeverSitsInsideTheCar(float frameSeconds)
    {
        using var play = new CarPlay("Road Loop", frameSeconds);
        var sedan = play.Car("Sedan");
        var colliders = sedan.GetComponentsInChildren<Collider>().Where(c => !c.IsTrigger).ToHashSet();
        play.StandAtDoor(sedan);
        play.GetIn(sedan);
        play.Hold(KeyCode.W, 1f);
        play.Hold(KeyCode.Space, 1.5f);

        var inside = new List<string>();
        play.Tap(KeyCode.F);
        for (var t = 0f; t < 4f; t += frameSeconds)
        {
            play.Run(frameSeconds);
            var eye = play.Level.Find<CameraBrain>().Transform.Position;
            inside.AddRange(Physics.OverlapSphere(eye, 0.05f, triggers: QueryTriggerInteraction.Ignore)
                .Where(colliders.Contains).Select(c => $"{t:F2} s: {c.SceneObject.Name} at {eye}"));
        }

        Assert.Equal(InputType.Puppet, play.Mode);
        Assert.True(inside.Count == 0, $"the camera sat inside the sedan while the player got out: {string.Join("; ", inside.Take(6))}");
    }
}
