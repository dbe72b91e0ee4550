using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Characters.Player;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.Physics;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages;
using Sandbox.Game.Tests.Characters.Player;
using Sandbox.Menus.Screens;
using Sandbox.Services.Ads;
using Sandbox.Vehicles;

namespace Sandbox.Game.Tests.Vehicles.Play;

/// <summary>A vehicle level played through the keyboard at a chosen frame time: stand at a car's door, get in, drive, get out.</summary>
internal sealed class CarPlay : IDisposable
{
    private readonly PlayedLevel _level;

    public CarPlay(string title = "Road Loop", float frameSeconds = Sandbox.Tests.TestRuntime.FrameSeconds)
    {
        _level = new PlayedLevel(title);
        FrameSeconds = frameSeconds;
        Run(1f);
    }

    public float FrameSeconds { get; }

    public PlayedLevel Level => _level;

    public InputType Mode => _level.Find<InputController>().CurrentInputData.InputType;

    public PlayerVehicleSeat Seat => _level.Find<PlayerVehicleSeat>();

    public CharacterModelViewRoot Body => _level.Player.ModelViewRoot!;

    public CarController Car(string name) => SceneObject.FindObjectsOfType<CarController>().Single(c => c.SceneObject.Name == name);

    public void Run(float seconds) => _level.RunSeconds(seconds, FrameSeconds);

    /// <summary>Runs frames until the condition holds, failing with what was awaited after the limit.</summary>
    public void Until(Func<bool> condition, float seconds, string what)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameSeconds);
        for (var i = 0; i < frames && !condition(); i++)
        {
            _level.RunSeconds(FrameSeconds, FrameSeconds);
        }

        Assert.True(condition(), $"waited {seconds} s for {what}");
    }

    /// <summary>Presses a key for one frame and lets it go.</summary>
    public void Tap(KeyCode key)
    {
        _level.Input.Press(key);
        Run(FrameSeconds);
        _level.Input.Release(key);
        Run(FrameSeconds);
    }

    public void Hold(KeyCode key, float seconds)
    {
        _level.Input.Press(key);
        Run(seconds);
        _level.Input.Release(key);
    }

    /// <summary>Waits while a coffee break stops the game or its ad covers it, and closes the dialog that may follow, as a player does.</summary>
    public void WaitWhilePaused()
    {
        Until(() => !TimeScaleController.IsWholeGamePaused && !AdScreenView.IsAnyShowing, 30f, "the game to go on after its pause and its ad");
        foreach (var popup in SceneObject.FindObjectsOfType<RateUsPopup>().Where(p => p.SceneObject.ActiveInHierarchy && p.CloseButton != null))
        {
            var at = popup.CloseButton!.SceneObject.GetComponent<RectTransform>()!.GetScreenRect().Center;
            _level.Input.MoveMouse(at);
            Run(FrameSeconds);
            _level.Input.MouseDown();
            Run(FrameSeconds);
            _level.Input.MouseUp();
            Run(FrameSeconds);
        }

        Until(() => !BasePopup.IsAnyDialogOpen, 2f, "the dialog over play to close");
    }

    /// <summary>Puts the player on foot beside the car's driver's door, in its entry volume, and lets the body settle.</summary>
    public void StandAtDoor(CarController car)
    {
        var trigger = car.GetComponent<VehicleViewRoot>()!.InteractiveVehicleTrigger!.Transform.Position;
        _level.Player.Marionex.Teleport(trigger with { Y = car.Transform.Position.Y - 0.2f }, car.Transform.Rotation, moveToTarget: true);
        Run(0.5f);
    }

    /// <summary>F at the door, then waits until the player drives.</summary>
    public void GetIn(CarController car)
    {
        Tap(KeyCode.F);
        Until(() => Mode == InputType.Car && car.CarControl != null, 1f, $"the player to sit in {car.SceneObject.Name}");
        Run(1.5f);
    }

    /// <summary>F in the car, then waits until the body stands on its own again.</summary>
    public void GetOut()
    {
        Tap(KeyCode.F);
        Until(() => Mode == InputType.Puppet && !Seat.IsLeaving, PlayerVehicleSeat.LeaveSeconds + 1f, "the body to stand up beside the car");
    }

    public bool AllBodiesFinite => SceneObject.FindObjectsOfType<Rigidbody>().All(r => IsFinite(r.Position) && IsFinite(r.Velocity) && IsFinite(r.AngularVelocity));

    public void Dispose() => _level.Dispose();

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
