/*
 * Checks that the dashboard shows the state of a car and that its helper rules for gear text,
 * engine speed bands and part colours hold. The Dashboard helper builds a CarStateUI with two text
 * fields and hands these back, so a test can bind a driven car, run the simulation and compare the
 * texts with the car's own values.
 */
using System.Numerics;
using Sandbox.Content.Vehicles;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Vehicles.Kit;

namespace Sandbox.Game.Tests.Vehicles.Kit;

public class CarStateUITests
{
    [Fact]
    public void BoundToADrivenCar_ShowsItsSpeedAndGear_ThenReverse()
    {
        using var f = new CarFixture();
        var input = new TestCarControl { Acceleration = 1f };
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, -60f), input);
        var dashboard = Dashboard(out var speed, out var gear);
        dashboard.Initialize(car);

        f.Run(3f);

        // The expected text is rounded half to even and formatted without regard to the machine's
        // culture, so the comparison holds on any locale.
        Assert.Equal(((int)MathF.Round(car.SpeedInHour, MidpointRounding.ToEven)).ToString(System.Globalization.CultureInfo.InvariantCulture), speed.Value);
        Assert.True(car.SpeedInHour > 20f);
        // The run may end in the middle of a gear change, and the display then shows neutral
        // instead of the current gear.
        Assert.Equal(car.InChangeGear ? CarStateUI.NeutralGear : car.CurrentGear.ToString(System.Globalization.CultureInfo.InvariantCulture), gear.Value);

        input.Acceleration = 0f;
        input.BrakeReverse = 1f;
        // The car is still rolling forward when the brake is applied, so the run must be long
        // enough for it to stop and then engage reverse.
        f.Run(7f);

        Assert.Equal(-1, car.CurrentGear);
        Assert.Equal(CarStateUI.RearGear, gear.Value);
    }

    [Theory]
    [InlineData(-1, "R")]
    [InlineData(0, "N")]
    [InlineData(3, "3")]
    public void GearText_ReverseNeutralAndNumbers(int gearIndex, string expected) => Assert.Equal(expected, CarStateUI.GearText(gearIndex));

    /// <summary>
    /// With a cut-off of 6800, the cases are 6600 for high, 5800 for medium and 4800 for low.
    /// </summary>
    [Theory]
    [InlineData(200f, RpmState.High)]
    [InlineData(1000f, RpmState.Medium)]
    [InlineData(2000f, RpmState.Low)]
    public void StateFor_BandsBelowTheCutOff(float below, RpmState expected) => Assert.Equal(expected, CarStateUI.StateFor(6800f - below, 6800f));

    [Fact]
    public void PartColor_BlendsLowToHighByHealth_DeadAndFullAtTheEnds()
    {
        using var f = new CarFixture();
        var ui = Dashboard(out _, out _);
        ui.LowHPPartColor = new Color(0f, 0f, 0f);
        ui.HightHPPartColor = new Color(1f, 1f, 1f);

        // Blending from black to white makes the red channel equal to the health, so 0.3 health
        // reads as 0.3. Health of exactly 0 or 1 gives the separate dead and full colours instead
        // of the ends of the blend.
        Assert.Equal(0.3f, ui.PartColor(0.3f).R, 3);
        Assert.Equal(ui.DeadPartColor, ui.PartColor(0f));
        Assert.Equal(ui.FullHPPartColor, ui.PartColor(1f));
    }

    private static CarStateUI Dashboard(out Text speed, out Text gear)
    {
        var obj = new SceneObject("Dashboard");
        // A lambda can't capture an out parameter, so the texts are kept in locals for the
        // callback.
        var speedText = new SceneObject("Speed").AddComponent<Text>();
        var gearText = new SceneObject("Gear").AddComponent<Text>();
        speed = speedText;
        gear = gearText;
        return KitRig.Configured<CarStateUI>(obj, ui =>
        {
            // With no wait between updates, the speed text is current when a test reads it.
            ui.UpdateSpeedTime = 0f;
            ui.CurrentSpeedText = speedText;
            ui.CurrentGearText = gearText;
        });
    }
}
