/*
 * Makes sure that on-screen controls let go of what they hold when they are disabled, so that a
 * car is not left with gas or steering applied. The tests feed a wheel, a tilt sensor or a stick
 * with input, confirm that it has an effect, and then disable it. The results are read right after
 * SetActive with no further step, so the release has to happen during the disabling itself.
 */
using System.Numerics;
using Sandbox.Content.Vehicles;
using Sandbox.Engine.Backends.Headless;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Vehicles.Kit;

namespace Sandbox.Game.Tests.Vehicles.Kit;

public class KitMobileControlsTests
{
    [Fact]
    public void DisablingTheWheelPanel_ReleasesGasAndSteering()
    {
        using var f = new CarFixture();
        var source = ScriptedInputSource.Install(f.Runtime.Runtime);
        var input = Input(f);
        var panel = new SceneObject("Panel");
        // The control set sits under the panel, so switching off the panel disables it through its
        // parent, as happens when a whole screen is hidden.
        var set = Child(panel, "WheelSet").AddComponent<SteerWheelControls>();
        set.AccelerationBtn = Child(panel, "Gas").AddComponent<ButtonCustom>();
        set.SteerWheelUI = Child(panel, "Wheel").AddComponent<SteerWheelUI>();
        set.Init(input);
        f.Run(CarFixture.Step);

        // The finger on the gas button keeps the keys out of it.
        source.SetTouch(1, new Vector2(100f, 0f));
        // The pointer handlers are called directly, so no layout or hit testing is involved. The
        // run that follows lets the set pass the pressed button and the wheel angle on to the
        // input.
        set.AccelerationBtn.OnPointerDown(new PointerEventData { Button = PointerButton.Left });
        set.SteerWheelUI.OnPointerDown(new PointerEventData { Button = PointerButton.Left, Position = new Vector2(100f, 0f) });
        set.SteerWheelUI.CurrentSteerAngle = -90f;
        f.Run(0.1f);
        // Gas and steering are shown to be active first; otherwise the zeros checked later would
        // prove nothing.
        Assert.Equal(1f, input.Acceleration);
        Assert.True(input.TargetHorizontal > 0.4f, $"the turned wheel should steer, goal {input.TargetHorizontal}");

        panel.SetActive(false);

        Assert.Equal(0f, input.Acceleration);
        Assert.Equal(0f, input.TargetHorizontal);
        Assert.False(set.SteerWheelUI.WheelIsPressed);
    }

    [Fact]
    public void DisablingTheTiltPanel_ReleasesTheSteering()
    {
        using var f = new CarFixture();
        var source = ScriptedInputSource.Install(f.Runtime.Runtime);
        var input = Input(f);
        var panel = new SceneObject("Panel");
        var set = Child(panel, "TiltSet").AddComponent<AccelerometerControls>();
        set.Init(input);
        source.SetAcceleration(new Vector3(0.5f, 0f, 0f));
        f.Run(0.2f);
        // Only the size of the steering goal is checked, not which way a tilt to this side should
        // steer.
        Assert.True(MathF.Abs(input.TargetHorizontal) > 0.3f, $"tilting should steer, goal {input.TargetHorizontal}");

        panel.SetActive(false);

        Assert.Equal(0f, input.TargetHorizontal);
        // The set's own axis must be cleared as well as the input's goal, so no old tilt is left
        // in it.
        Assert.Equal(0f, set.HorizontalAxis);
    }

    [Fact]
    public void DisablingTheStick_ReleasesIt()
    {
        using var test = new Sandbox.Tests.TestRuntime();
        var stick = new SceneObject("Stick").AddComponent<MobileStickUI>();
        // The stick is marked as pressed by hand and then moved by 200 on X, which is enough to
        // take its input past one half.
        stick.IsPressed = true;
        stick.Move(new Vector2(200f, 0f));
        Assert.True(stick.InputValue.X > 0.5f);

        stick.SceneObject.SetActive(false);

        Assert.False(stick.IsPressed);
        Assert.Equal(Vector2.Zero, stick.InputValue);
    }

    private static CarControllerInput Input(CarFixture f)
    {
        var input = new SceneObject("Input").AddComponent<CarControllerInput>();
        input.Initialize(f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f)));
        return input;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        // The child takes its place relative to the panel, and its active state in the scene
        // follows the panel's.
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }
}
