/*
 * Checks that the camera manager's references to the player and to the rig's cameras are the
 * scene's own objects, and that they still hold after the player's body has been replaced.
 */
using Sandbox.Characters.Player;

namespace Sandbox.Game.Tests.Characters.Player;

public class CameraManagerTests
{
    [Fact]
    public void GameplayScene_TheManagerHoldsThePlayerAndTheRigsCameras_AndOutlivesABodyChange()
    {
        using var level = new PlayedLevel();
        var manager = level.Find<CameraManager>();
        var puppet = level.Find<PuppetCameraState>();
        var vehicle = level.Find<VehicleCameraState>();

        // Enough damage to kill the body; the three seconds that follow leave time for a new
        // model.
        level.Player.ModelViewRoot!.Health!.Damage(1000f);
        level.RunSeconds(3f);

        Assert.Same(level.Player, manager.PlayerViewRoot);
        Assert.Same(puppet.PovCamera, manager.FirstPersonCamera);
        Assert.Same(puppet.RightShoulderCamera, manager.ThirdPersonFreeCamera);
        Assert.Same(puppet.LeftShoulderCamera, manager.ThirdPersonAimCamera);
        Assert.Same(vehicle.VehicleCamera, manager.VehicleCamera);
        Assert.NotNull(level.Player.ModelViewRoot);
        Assert.Empty(level.Errors);
    }
}
