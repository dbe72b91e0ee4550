/*
 * Checks the car's visible effects: skid trails, collision sparks, engine smoke and the dashboard
 * needle. Each test spawns a sedan in a CarFixture and finds the effect component among its
 * children. Trails and sparks are driven by calling CarVFX directly, smoke by damaging the engine,
 * and the needle by real driving.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Content.Vehicles;
using Sandbox.Vehicles;

namespace Sandbox.Game.Tests.Vehicles;

public class CarVFXTests
{
    [Fact]
    public void SkidTrail_StaysToFadeWhenTheSlipEnds_ThenIsReused_AndAResetReleasesIt()
    {
        using var f = new CarFixture();
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f));
        f.Run(0.5f);
        var vfx = car.GetComponentInChildren<CarVFX>()!;
        var wheel = car.Wheels[2];

        vfx.UpdateTrail(wheel, hasSlip: true);
        var trail = vfx.ActiveTrails[wheel]!;
        Assert.Same(wheel.Transform, trail.Transform.Parent);
        // When slip ends, the trail moves from the wheel to the shared effects parent, so it no
        // longer follows the car, and stays active to fade. Only after its TimeSeconds does it go
        // inactive and join FreeTrails, from where the next slip takes the same object.
        vfx.UpdateTrail(wheel, hasSlip: false);
        Assert.Null(vfx.ActiveTrails[wheel]);
        Assert.Same(vfx.ParentForEffects, trail.Transform.Parent);
        Assert.True(trail.SceneObject.ActiveSelf);
        f.Run(trail.TimeSeconds + 0.2f);
        Assert.False(trail.SceneObject.ActiveSelf);
        Assert.Contains(trail, vfx.FreeTrails);

        vfx.UpdateTrail(wheel, hasSlip: true);
        Assert.Same(trail, vfx.ActiveTrails[wheel]);
        car.ResetVehicle();
        // A reset keeps the wheels as keys and sets their trails to null, so readers must expect
        // null values.
        Assert.All(vfx.ActiveTrails.Values, t => Assert.Null(t));
    }

    [Theory]
    [InlineData(CharacterLayers.Ragdoll, false)]
    [InlineData(CharacterLayers.CharacterController, false)]
    [InlineData(CharacterLayers.Default, true)]
    public void CollisionSparks_ComeFromHardThings_NotFromPeople(int layer, bool sparks)
    {
        using var f = new CarFixture();
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f));
        var vfx = car.GetComponentInChildren<CarVFX>()!;

        var system = vfx.GetParticlesForCollision(layer, 12f);

        Assert.Equal(sparks, system != null);
        // Null is the answer for the two character layers; a result that isn't null must be the
        // default system.
        Assert.True(system == null || system == vfx.DefaultCollisionParticles);
    }

    [Theory]
    [InlineData(0.6f, true, false, false)]
    [InlineData(0.4f, false, true, false)]
    [InlineData(0.2f, false, true, true)]
    [InlineData(1f, false, false, false)]
    public void EngineSmoke_ShowsByEngineHealth(float health, bool light, bool medium, bool heavy)
    {
        using var f = new CarFixture();
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f));
        f.Run(0.5f);
        var vfx = car.GetComponentInChildren<CarVFX>()!;
        var engine = car.EngineDamageableObject!;

        // Turns the wanted health into damage: 0.6 means a hit of 40% of InitHealth.
        engine.SetDamage(engine.InitHealth * (1f - health));
        // At full health the hit above is zero, so smoke would be off anyway. Taking 90% off and
        // restoring makes the row prove that RestoreObject clears the smoke.
        if (health >= 1f)
        {
            engine.SetDamage(engine.InitHealth * 0.9f);
            engine.RestoreObject();
        }

        // Light smoke gives way to medium, but medium stays on when heavy joins it: 0.4 shows
        // medium alone, 0.2 shows both.
        Assert.Equal(light, vfx.EngineHealth75Particles!.SceneObject.ActiveSelf);
        Assert.Equal(medium, vfx.EngineHealth50Particles!.SceneObject.ActiveSelf);
        Assert.Equal(heavy, vfx.EngineHealth25Particles!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Dashboard_NeedlesFollowSpeed_AndFreezeWhenItIsDestroyed()
    {
        using var f = new CarFixture();
        var input = new TestCarControl();
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f), input);
        f.Run(0.5f);
        var dashboard = car.GetComponentInChildren<DashboardInsideCar>()!;
        var resting = dashboard.SpeedArrow!.LocalRotation;

        input.Acceleration = 1f;
        f.Run(2f);
        var moving = dashboard.SpeedArrow.LocalRotation;
        Assert.NotEqual(resting, moving);

        dashboard.Kill();
        // The throttle is still held, so the car goes on driving while the needle must keep its
        // last rotation.
        f.Run(1f);
        Assert.Equal(moving, dashboard.SpeedArrow.LocalRotation);
    }
}
