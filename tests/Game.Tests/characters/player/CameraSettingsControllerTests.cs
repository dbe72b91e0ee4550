/*
 * Covers two links between settings and cameras: the graphics preset switching the post-processing
 * layer, and a car passing its own viewing distance to the chase camera. Most of it runs in a
 * played level with the real settings manager and message bus; the missing-layer case uses a bare
 * runtime.
 */
using Sandbox.Characters.Player;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Rendering;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Input;
using Sandbox.Frame.Save;
using Sandbox.Menus.Settings;
using Sandbox.Tests;
using Sandbox.Vehicles;

namespace Sandbox.Game.Tests.Characters.Player;

public class CameraSettingsControllerTests
{
    [Fact]
    public void GameplayCamera_PostProcessingFollowsThePresetsFlag()
    {
        using var level = new PlayedLevel();
        var camera = Camera.Main!;
        var layer = camera.SceneObject.GetComponent<PostProcessLayer>()!;
        var settings = level.SceneContainer.Resolve<SettingsManager>();
        // Medium is the preset in force at the start, so the flag is read before any change. High
        // then Low shows it switching both ways.
        var atMedium = layer.Enabled;

        settings.ResponseSetGraphicsQualityButtons(QualityLevel.High);
        var atHigh = layer.Enabled;
        settings.ResponseSetGraphicsQualityButtons(QualityLevel.Low);

        Assert.False(atMedium, "the medium preset leaves post-processing off");
        Assert.True(atHigh, "the high preset asks for post-processing");
        Assert.False(layer.Enabled);
        Assert.Same(camera, (Camera?)camera.SceneObject.GetComponent<UICamera>());
    }

    [Fact]
    public void CameraWithoutALayer_WarnsAndStops()
    {
        using var runtime = new TestRuntime();
        var warnings = new List<string>();
        void Record(LogLevel level, string message)
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(message);
            }
        }

        // The log event is static, so the `finally` below must detach the handler even if a frame
        // throws; otherwise it would keep recording in later tests.
        Log.MessageLogged += Record;
        try
        {
            var obj = new SceneObject("Camera");
            obj.AddComponent<Camera>();
            obj.AddComponent<CameraSettingsController>();
            runtime.RunFrames(2);
        }
        finally
        {
            Log.MessageLogged -= Record;
        }

        // Exact equality over two frames shows that the warning comes once and is not repeated per
        // frame.
        Assert.Equal(["PostProcessLayer component not found on the camera."], warnings);
    }

    [Fact]
    public void EnteringACar_TheChaseCameraTakesThatCarsDistance()
    {
        using var level = new PlayedLevel("Crash Yard");
        var sedan = SceneObject.FindObjectsOfType<VehicleViewRoot>().First(c => c.SceneObject.Name.StartsWith("Sedan", StringComparison.Ordinal));
        // Set on this one car before entering, so that finding 11.5 on the camera shows the value
        // was taken from it.
        sedan.CameraDistance = 11.5f;

        // `EnterImmediately` lets the short 0.2 second run suffice for the switch.
        level.SceneContainer.Resolve<IPublisher<ChangeInputTypeEvent>>().Publish(new ChangeInputTypeEvent
        {
            Data = new InputChangeData { InputType = InputType.Car, CarController = sedan.GetComponent<VehicleController>(), EnterImmediately = true },
        });
        level.RunSeconds(0.2f);

        Assert.Equal(11.5f, level.Find<VehicleCameraState>().VehicleCamera!.CameraDistance);
    }
}
