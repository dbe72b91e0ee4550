/*
 * Checks car lights at two levels: a single LightObject that can break, be repaired and fade, and
 * the CarLighting that switches groups of them for turn signals, reverse and headlights. Each test
 * spawns a car and runs half a second before touching its lamps. Commands then go to the lamp or
 * to CarLighting, and results are read from LightIsOn, the glass material, the emission colour and
 * the beam object LightGO. The trailer test adds a second CarLighting that has to follow the
 * car's.
 */
using System.Numerics;
using Sandbox.Content.Vehicles;
using Sandbox.Engine.Core;
using Sandbox.Vehicles;

namespace Sandbox.Game.Tests.Vehicles;

public class CarLightingTests
{
    [Theory]
    [InlineData(CarLightType.Main, true)]
    [InlineData(CarLightType.Main, false)]
    [InlineData(CarLightType.TurnLeft, true)]
    [InlineData(CarLightType.TurnLeft, false)]
    public void BrokenLamp_GoesDarkAndWillNotLight_ThenARepairShowsItsCurrentOnOrOffLook(CarLightType type, bool on)
    {
        using var f = new CarFixture();
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f));
        f.Run(0.5f);
        var lamp = car.GetComponentsInChildren<LightObject>().First(l => l.CarLightType == type);
        lamp.Switch(on, forceSwitch: true);
        // Kept as text so that later changes to the lamp's material can't alter the remembered
        // look.
        var look = Look(lamp);

        lamp.Kill();
        // A lamp that was off is told to light after it broke. LightIsOn must still be false,
        // which shows that a dead lamp ignores even a forced switch.
        if (!on)
        {
            lamp.Switch(true, forceSwitch: true);
        }

        Assert.True(lamp.IsDead);
        Assert.Equal(on, lamp.LightIsOn);
        Assert.Same(lamp.BrokenGlassMaterial, lamp.Renderer!.Materials[lamp.GlassMaterialIndex]);
        // The pattern is also false for null, so a lamp without a beam object passes.
        Assert.False(lamp.LightGO is { ActiveSelf: true });

        lamp.RestoreObject();

        Assert.False(lamp.IsDead);
        Assert.Equal(on, lamp.LightIsOn);
        Assert.Equal(look, Look(lamp));
        if (lamp.LightGO != null)
        {
            Assert.Equal(on, lamp.LightGO.ActiveSelf);
        }
    }

    [Fact]
    public void TrailerSignals_FollowTheCarsState_AndTheGroupLeftIsReportedOff()
    {
        using var f = new CarFixture();
        var car = f.Car(CarTemplates.PickupName, new Vector3(0f, 0.4f, 0f));
        var trailer = TrailerTemplates.Find(TrailerTemplates.TrailerName)!.Instantiate(new Vector3(0f, 0.05f, -5.45f), Quaternion.Identity)
            .GetComponent<TrailerController>()!;
        f.Run(0.5f);
        var carLights = car.GetComponent<CarLighting>()!;
        var trailerLights = trailer.GetComponent<CarLighting>()!;
        var reported = new List<(CarLightType, bool)>();
        carLights.OnSetActiveLight += (type, value) => reported.Add((type, value));

        // The signal is switched on before the trailer is connected, so ConnectVehicle itself has
        // to pass on the current state; no later change event would do it.
        carLights.TurnsEnable(TurnsStates.Left);
        trailer.ConnectVehicle(car);
        Assert.Equal(TurnsStates.Left, trailerLights.CurrentTurnsState);

        // No frame has run since the left signal came on, so a left-off report stems from this
        // change of side and not from blinking.
        carLights.TurnsEnable(TurnsStates.Right);
        f.Run(0.1f);
        Assert.Equal(TurnsStates.Right, trailerLights.CurrentTurnsState);
        Assert.All(trailerLights.LeftTurnLights, l => Assert.False(l.LightIsOn));
        Assert.Contains((CarLightType.TurnLeft, false), reported);
        // The old side must be reported off before the new one is reported on. A missing right-on
        // entry has index -1 and fails the comparison too.
        Assert.True(reported.IndexOf((CarLightType.TurnLeft, false)) < reported.IndexOf((CarLightType.TurnRight, true)));

        // Asking for the state that is already active switches the signals off, on the car and the
        // trailer alike.
        carLights.TurnsEnable(TurnsStates.Right);
        f.Run(0.1f);
        Assert.Equal(TurnsStates.Off, carLights.CurrentTurnsState);
        Assert.Equal(TurnsStates.Off, trailerLights.CurrentTurnsState);
        Assert.All(trailerLights.RightTurnLights.Concat(carLights.RightTurnLights), l => Assert.False(l.LightIsOn));
        Assert.Equal((CarLightType.TurnRight, false), reported[^1]);
    }

    [Fact]
    public void HazardLights_BlinkBothSides_AndReverseFollowsTheGear()
    {
        using var f = new CarFixture();
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f));
        f.Run(0.5f);
        var lights = car.GetComponent<CarLighting>()!;

        lights.TurnsEnable(TurnsStates.Alarm);
        // Samples the blink at 0.1 s, when both sides are lit, and at 0.6 s, when both are dark.
        f.Run(0.1f);
        Assert.All(lights.LeftTurnLights.Concat(lights.RightTurnLights), l => Assert.True(l.LightIsOn));
        f.Run(0.5f);
        Assert.All(lights.LeftTurnLights.Concat(lights.RightTurnLights), l => Assert.False(l.LightIsOn));

        // The reverse lights are checked without running a frame, so they have to react to the
        // gear being set rather than wait for an update.
        car.CurrentGear = -1;
        Assert.All(lights.ReverseLights, l => Assert.True(l.LightIsOn));
        car.CurrentGear = 1;
        Assert.All(lights.ReverseLights, l => Assert.False(l.LightIsOn));
    }

    [Fact]
    public void SoftHeadlight_FadesOutInHalfASecondWithItsBeamOffAtOnce_AndInWithinATenthWithTheBeamLast()
    {
        using var f = new CarFixture();
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f));
        f.Run(0.5f);
        var lamp = car.GetComponentsInChildren<LightObject>().First(l => l.CarLightType == CarLightType.Main);
        Assert.True(lamp.IsSoftSwitch);

        // The beam must go out within this call, while the glass still glows at 0.2 s and is fully
        // dark by 0.6 s, on either side of the half-second fade.
        car.GetComponent<CarLighting>()!.SwitchMainLights();
        Assert.False(lamp.LightGO!.ActiveSelf);
        f.Run(0.2f);
        Assert.True(lamp.EmissionColor.R > 0f);
        f.Run(0.4f);
        Assert.Equal(0f, lamp.EmissionColor.R);

        car.GetComponent<CarLighting>()!.SwitchMainLights();
        // Two steps in, the beam is still off; after 0.14 s in total it is on and the emission has
        // reached full intensity.
        f.Run(0.04f);
        Assert.False(lamp.LightGO.ActiveSelf);
        f.Run(0.1f);
        Assert.True(lamp.LightGO.ActiveSelf);
        Assert.Equal(lamp.Intensity, lamp.EmissionColor.R);
    }

    /// <summary>
    /// Combines material name and colour, so both a swapped material and a tinted one count as a
    /// different look.
    /// </summary>
    private static string Look(LightObject lamp)
    {
        var material = lamp.Renderer!.Materials[lamp.GlassMaterialIndex];
        return $"{material.Name} {material.Color}";
    }
}
