/*
 * Drives the kit's input components with a scripted input source in place of real devices. A test
 * installs the source in the fixture's runtime, changes keys, mouse buttons or touches, and runs
 * the simulation so that the components read them. The touch and key tests check what reaches
 * CarControllerInput and the car's lights. The last two check that a stored index out of range is
 * brought back into range when MobileUI or QualitySwitch starts.
 */
using System.Numerics;
using Sandbox.Content.Vehicles;
using Sandbox.Engine.Backends.Headless;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.Rendering;
using Sandbox.Vehicles;
using Sandbox.Vehicles.Kit;

namespace Sandbox.Game.Tests.Vehicles.Kit;

public class KitInputTests
{
    [Fact]
    public void TouchLook_FollowsItsFingerById_AndResetsWhenItLifts()
    {
        using var f = new CarFixture();
        // The touch controls are used only when the settings report a mobile device, so this is
        // set before the input is created.
        KitSettings.Current.EmulateMobile = true;
        var touches = ScriptedInputSource.Install(f.Runtime.Runtime);
        var input = new SceneObject("Input").AddComponent<CarControllerInput>();
        input.Initialize(f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f)));
        // Points with X above 1000 count as lying over the UI. The finger at 1200 is therefore not
        // taken for looking round, and the later finger with id 7 is.
        input.PointerOverUi = p => p.X > 1000f;

        touches.SetTouch(1100, new Vector2(1200f, 300f));
        f.Run(CarFixture.Step);
        touches.SetTouch(7, new Vector2(400f, 300f));
        f.Run(CarFixture.Step);
        // The finger needs one step to be picked up and another to move: going from 400 to 410
        // gives a view delta of 10 on X.
        touches.SetTouch(7, new Vector2(410f, 300f));
        f.Run(CarFixture.Step);

        Assert.Equal(7, input.RotateTouchId);
        Assert.True(input.ManualCameraRotation);
        Assert.Equal(new Vector2(10f, 0f), input.ViewDelta);

        touches.LiftTouch(7);
        f.Run(CarFixture.Step);

        // An id of -1 means that no finger is being followed.
        Assert.Equal(-1, input.RotateTouchId);
        Assert.False(input.ManualCameraRotation);
        Assert.Equal(Vector2.Zero, input.ViewDelta);
    }

    [Fact]
    public void HeldLeftMouseButtonOrTouch_FreezesTheKeys_TheirValuesKeptUntilReleased()
    {
        using var f = new CarFixture();
        var keys = ScriptedInputSource.Install(f.Runtime.Runtime);
        var input = new SceneObject("Input").AddComponent<CarControllerInput>();
        input.Initialize(f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f)));
        keys.Press(KeyCode.Space);
        f.Run(0.2f);
        Assert.True(input.HandBrake);

        // Space is released and W pressed while the button is held. Neither change may get
        // through, so the hand brake stays on and the gas stays at zero.
        keys.MouseDown(0);
        keys.Release(KeyCode.Space);
        keys.Press(KeyCode.W);
        f.Run(0.5f);
        Assert.Equal(0f, input.Acceleration);
        Assert.True(input.HandBrake, "the hand brake keeps its last state while the mouse is held");

        keys.MouseUp(0);
        // The touch begins before any step runs after the mouse is released, so the keys stay
        // frozen without a gap.
        keys.SetTouch(3, new Vector2(300f, 300f));
        f.Run(0.5f);
        Assert.Equal(0f, input.Acceleration);

        keys.LiftTouch(3);
        // The gas is checked after half a second and not at once, which leaves it time to build up
        // from zero.
        f.Run(0.5f);
        Assert.True(input.Acceleration > 0.5f, $"gas is read again once the screen is free, {input.Acceleration}");
        Assert.False(input.HandBrake);
    }

    [Fact]
    public void LightKeys_SwitchTheCarsOwnLights()
    {
        using var f = new CarFixture();
        var keys = ScriptedInputSource.Install(f.Runtime.Runtime);
        var input = new SceneObject("Input").AddComponent<CarControllerInput>();
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f));
        input.Initialize(car);
        var lighting = car.GetComponent<CarLighting>()!;
        // The lights' starting state is not assumed; the test only needs the key to flip it.
        var wasOn = lighting.MainLightsIsOn;

        keys.Press(KeyCode.L);
        keys.Press(KeyCode.X);
        f.Run(0.1f);

        Assert.NotEqual(wasOn, lighting.MainLightsIsOn);
        Assert.Equal(TurnsStates.Alarm, lighting.CurrentTurnsState);
    }

    [Theory]
    [InlineData(-2, 0)]
    [InlineData(1, 1)]
    [InlineData(9, 2)]
    public void MobileUI_StoredControlIndex_IsClampedToTheSets(int stored, int expected)
    {
        using var f = new CarFixture();
        KitSettings.Current.EmulateMobile = true;
        // The stored index must be written before the component wakes and reads it. With three
        // sets, -2 becomes 0 and 9 becomes 2.
        Application.Preferences.SetInt(MobileUI.MobileControlsIndexKey, stored);
        var sets = Enumerable.Range(0, 3).Select(i => new SceneObject($"Set {i}").AddComponent<ButtonControls>()).ToList();
        var ui = KitRig.Configured<MobileUI>(new SceneObject("MobileUI"), m => m.AllControls = [.. sets]);

        f.Run(CarFixture.Step);

        Assert.Equal(expected, ui.SelectedIndex);
        // Exactly the set at the clamped index may be active; the others must be switched off.
        Assert.Equal([.. Enumerable.Range(0, 3).Select(i => i == expected)], sets.Select(s => s.SceneObject.ActiveSelf).ToArray());
    }

    /// <summary>
    /// A stored 99 ends at level 5, the highest, and -4 at level 0.
    /// </summary>
    [Theory]
    [InlineData(-4, 0)]
    [InlineData(3, 3)]
    [InlineData(99, 5)]
    public void QualitySwitch_StoredLevel_IsClampedToTheLevels(int stored, int expected)
    {
        using var f = new CarFixture();
        Application.Preferences.SetInt(QualitySwitch.QualityKey, stored);

        new SceneObject("Quality").AddComponent<QualitySwitch>();
        f.Run(CarFixture.Step);

        Assert.Equal(expected, QualitySettings.QualityLevel);
    }
}
