/*
 * Checks when a firearm fires, by pressing and releasing its trigger and counting Shooted events
 * over a set number of frames. NewGun assembles a gun from the modules for fire rate, magazine,
 * shooting and animation, so a test swaps just the part it is about. Two further tests leave the
 * gun out and drive the bot trigger modules with Step, logging their press and release events in
 * order. Timing is counted in frames or in fixed time steps, so the results do not depend on the
 * speed of the machine.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Tests;
using Sandbox.Tools.Weapons;

namespace Sandbox.Game.Tests.Tools.Weapons;

public class UniversalFirearmTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the test table names a kind of trigger here and
    /// Firerate makes the matching module from it.
    /// </summary>
    public enum Rate
    {
        Automatic,
        SemiAuto,
        ShootOnRelease,
    }

    /// <summary>
    /// A magazine of -1 stands for the infinite one. The rate per minute is ignored for
    /// ShootOnRelease, whose module takes none, hence the 0 in those rows.
    /// </summary>
    [Theory]
    // 600 rpm is one shot per 6 frames at 60 fps; the first needs a full interval after the press.
    [InlineData(Rate.Automatic, 600f, 30, 0, 60, 10)]
    // A magazine of 5 empties on the fifth shot; the refill comes 1.75 s later, so a second of holding fires 5.
    [InlineData(Rate.Automatic, 600f, 5, 0, 60, 5)]
    // Held down, a semi-automatic fires once; a press before the interval elapsed is forgotten.
    [InlineData(Rate.SemiAuto, 600f, 30, 60, 60, 1)]
    [InlineData(Rate.SemiAuto, 600f, 30, 0, 60, 0)]
    // Shoot on release: nothing while held, one shot after the release.
    [InlineData(Rate.ShootOnRelease, 0f, 30, 0, 30, 1)]
    [InlineData(Rate.ShootOnRelease, 0f, -1, 0, 30, 1)]
    public void HoldTrigger_ShotsFollowTheFireRateAndMagazine(Rate rate, float rpm, int magazine, int framesBeforePress, int framesHeld, int expectedShots)
    {
        using var test = new TestRuntime();
        var gun = NewGun(Firerate(rate, rpm), magazine < 0 ? new InfiniteMagazineModule() : new RifleMagazineModule { MagazineSize = magazine });
        var shots = 0;
        gun.Shooted += () => shots++;
        test.RunFrames(1 + framesBeforePress);

        gun.OnFirePressed();
        test.RunFrames(framesHeld);
        gun.OnFireReleased();
        // Shoot on release needs frames after the release for its shot to count. The other kinds
        // get none, so that their totals cover the held time alone.
        test.RunFrames(rate == Rate.ShootOnRelease ? 2 : 0);

        Assert.Equal(expectedShots, shots);
    }

    /// <summary>
    /// Holding for 30 frames gives about one shot per frame, and about 30 more follow the release.
    /// The 60 frames after it have room for twice that, so the upper limit of 31 shows that the
    /// firing really stops.
    /// </summary>
    [Fact]
    public void ConstantRate_ReleasedAfterHalfASecond_KeepsFiringAboutHalfASecond()
    {
        using var test = new TestRuntime();
        var gun = NewGun(new HoldInertFirerateModule(), new InfiniteMagazineModule());
        var shots = 0;
        gun.Shooted += () => shots++;
        test.RunFrames(1);

        gun.OnFirePressed();
        test.RunFrames(30);
        var whileHeld = shots;
        gun.OnFireReleased();
        test.RunFrames(60);

        Assert.InRange(whileHeld, 29, 31);
        Assert.InRange(shots - whileHeld, 28, 31);
    }

    [Fact]
    public void WholeGamePaused_TriggerHeld_NothingFires()
    {
        using var test = new TestRuntime();
        var time = new SceneObject("Time").AddComponent<TimeScaleController>();
        var gun = NewGun(new RifleFirerateModule { FireRateRPM = 600f }, new InfiniteMagazineModule());
        var shots = 0;
        gun.Shooted += () => shots++;
        // At 600 rounds a minute the interval is 6 frames, so after 30 the gun is ready and only
        // the pause can hold back a shot.
        test.RunFrames(30);

        time.PauseGame();
        gun.OnFirePressed();
        test.RunFrames(60);
        var paused = shots;
        time.ResumeGame();
        // Twelve frames are two intervals at this rate, enough for at least one shot once time
        // runs again.
        test.RunFrames(12);

        Assert.Equal(0, paused);
        Assert.True(shots > 0, "after the pause menu closes the held trigger fires again");
    }

    [Fact]
    public void Reload_ShorterThanItsEdge_RefillsWithoutAWait()
    {
        using var test = new TestRuntime();
        // At 6000 rounds a minute the interval is 0.01 s, shorter than a frame, so the one-round
        // magazine is what limits the second shot.
        var gun = NewGun(new SemiAutoFirerateModule { FireRateRPM = 6000f }, new RifleMagazineModule { MagazineSize = 1 },
            animation: new SimpleFirearmAnimationModule { ReloadTime = 0.1f });
        var shots = 0;
        gun.Shooted += () => shots++;
        test.RunFrames(10);

        gun.OnFirePressed();
        gun.OnFireReleased();
        test.RunFrames(32);
        gun.OnFirePressed();

        // No frame runs after the second press, so the shot has to be fired within the press
        // itself. Without the refill the count would stay at 1.
        Assert.Equal(2, shots);
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void BotControl_AutoBurst_HoldsForTheBurstAndRestsForTheCooldown()
    {
        var control = new AutoBurstBotControlModule { BurstTime = 1f, CooldownTime = 3f }.CreateInstance();
        var log = new List<string>();
        control.StartedFiringEvent += () => log.Add("press");
        control.StoppedFiringEvent += () => log.Add("release");

        control.StartAttacking();
        // The checkpoints fall at 1.75, 2, 2.25, 5.25 and 6.25 s after the start. Nothing may be
        // logged by the first, three events by 5.25 s, and the last release has to come in the
        // final second.
        Step(control, 1.75f, 0.25f);
        var beforeFirst = log.Count;
        Step(control, 0.25f, 0.25f);
        Step(control, 0.25f, 0.25f);
        Step(control, 3f, 0.25f);
        var afterCooldown = log.Count;
        Step(control, 1f, 0.25f);

        Assert.Equal(0, beforeFirst);
        Assert.Equal(["press", "release", "press", "release"], log);
        Assert.Equal(3, afterCooldown);
    }

    [Fact]
    public void BotControl_PressRelease_AlternatesEveryPeriod()
    {
        var control = new PressReleasePeriodControlModule { TriggerPeriod = 0.5f }.CreateInstance();
        var log = new List<string>();
        control.StartedFiringEvent += () => log.Add("press");
        control.StoppedFiringEvent += () => log.Add("release");

        control.StartAttacking();
        // Two seconds in all hold four periods of 0.5 s, matching the four events. The whole log
        // is compared after StopAttacking, so an extra event or a swapped order fails.
        Step(control, 1f, 0.25f);
        Step(control, 1f, 0.25f);
        control.StopAttacking();

        Assert.Equal(["press", "release", "press", "release"], log);
    }

    /// <summary>
    /// Modules are set while the prefab is being built, before Instantiate returns the gun. Omitted
    /// parts fall back to a 1.5 s reload, a plain RifleShootingModule and a place 50 m up.
    /// </summary>
    internal static UniversalFirearm NewGun(FirearmFirerateModule firerate, FirearmMagazineModule magazine, FirearmShootingModule? shooting = null,
        ToolAnimationModuleSettings? animation = null, Vector3? position = null) =>
        new Prefab("Gun", root =>
        {
            var firePoint = new SceneObject("FirePoint");
            // Without keeping the world position, the fire point stays at local zero and so sits
            // at the gun's own origin.
            firePoint.Transform.SetParent(root.Transform, worldPositionStays: false);
            var gun = root.AddComponent<UniversalFirearm>();
            gun.AnimationModuleSettings = animation ?? new SimpleFirearmAnimationModule { ReloadTime = 1.5f };
            gun.ShootingModuleSettings = shooting ?? new RifleShootingModule();
            gun.MagazineModuleSettings = magazine;
            gun.FirerateModuleSettings = firerate;
            gun.SpreadModuleSettings = new SimpleFirearmSpreadModule();
            gun.FirePoint = firePoint.Transform;
            root.Transform.Position = position ?? new Vector3(0f, 50f, 0f);
        }).Instantiate<UniversalFirearm>();

    private static FirearmFirerateModule Firerate(Rate rate, float rpm) => rate switch
    {
        Rate.Automatic => new RifleFirerateModule { FireRateRPM = rpm },
        Rate.SemiAuto => new SemiAutoFirerateModule { FireRateRPM = rpm },
        _ => new ShootOnReleaseFirerateModule(),
    };

    private static void Step(IBotAttackControls control, float seconds, float dt)
    {
        // The small tolerance absorbs float error in the running sum, which could otherwise add a
        // step: 1.75 s at 0.25 gives exactly 7 updates, and 0 s gives none.
        for (var t = 0f; t < seconds - 1e-4f; t += dt)
        {
            control.Update(dt);
        }
    }
}
