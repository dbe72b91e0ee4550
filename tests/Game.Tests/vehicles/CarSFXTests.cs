/*
 * Spawns a sedan in a simulated scene and checks what CarSFX makes of it: engine pitch against
 * rpm, and wheel sounds against the ground's configured sounds. Each scene test builds a
 * CarFixture, changes the sound component before the first f.Run, then steps the simulation and
 * reads the state back. The other two theories need no scene and call CarSFX.EngineVolume and
 * Wheel.SpinAngle directly with plain numbers.
 */
using System.Numerics;
using Sandbox.Content.Vehicles;
using Sandbox.Engine.Audio;
using Sandbox.Vehicles;

namespace Sandbox.Game.Tests.Vehicles;

public class CarSFXTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void EnginePitch_RisesWithRpm_ForNoneTwoOrThreeEngineClips(int clips)
    {
        using var f = new CarFixture();
        var input = new TestCarControl();
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f), input);
        var sfx = car.GetComponentInChildren<CarSFX>()!;
        // 0 leaves all three clips null, 2 sets low and high, and 3 adds medium. They are set
        // before the first Run, and EngineSources is later expected to hold one source per clip.
        sfx.LowEngineClip = clips > 0 ? CarSounds.LowEngineClip : null;
        sfx.MediumEngineClip = clips == 3 ? CarSounds.MediumEngineClip : null;
        sfx.HighEngineClip = clips >= 2 ? CarSounds.HighEngineClip : null;
        f.Run(1.5f);
        var idle = (Rpm: car.EngineRPM, Pitch: Pitch(sfx));

        input.Acceleration = 1f;
        f.Run(1.5f);
        var revving = (Rpm: car.EngineRPM, Pitch: Pitch(sfx));

        Assert.Equal(clips, sfx.EngineSources.Count);
        Assert.True(revving.Rpm > idle.Rpm + 300f, $"rpm {idle.Rpm} -> {revving.Rpm}");
        Assert.True(revving.Pitch > idle.Pitch + 0.05f, $"pitch {idle.Pitch} at {idle.Rpm} rpm, {revving.Pitch} at {revving.Rpm} rpm");
        // Places the rpm between MinRPM (0) and MaxRPM (1); the pitch should be the same fraction
        // of the way between its own limits, so n = 0.5 expects their midpoint, give or take 0.05.
        var n = (revving.Rpm - car.MinRPM) / (car.MaxRPM - car.MinRPM);
        Assert.Equal(sfx.MinEnginePitch + (sfx.MaxEnginePitch - sfx.MinEnginePitch) * n, revving.Pitch, 0.05f);
        Assert.Empty(f.Errors);
    }

    [Theory]
    [InlineData(new[] { 0.3f, 1f }, 0.2f, new[] { 1f, 0.5f })]
    [InlineData(new[] { 0.3f, 0.6f, 1f }, 0.2f, new[] { 1f, 0.5f, 0f })]
    [InlineData(new[] { 0.3f, 0.6f, 1f }, 0.75f, new[] { 0f, 0.5f, 1f })]
    public void EngineClipVolumes_CrossFadeByRpmRange(float[] ranges, float n, float[] volumes)
    {
        for (var i = 0; i < ranges.Length; i++)
        {
            // At n = 0.2 the first clip is full, its neighbour is at half and a third is silent;
            // at 0.75 of three ranges the order is mirrored.
            Assert.Equal(volumes[i], CarSFX.EngineVolume(ranges, i, n), 3);
        }
    }

    [Fact]
    public void CarWithNoGroundSounds_PlaysNone()
    {
        using var f = new CarFixture();
        var input = new TestCarControl { Acceleration = 1f };
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 0f), input);
        var sfx = car.GetComponentInChildren<CarSFX>()!;
        sfx.GroundSounds = [];
        f.Run(3f);

        Assert.Empty(sfx.WheelSounds);
        // Assert.All passes on an empty collection, so having no sources at all also counts as
        // silence.
        Assert.All(sfx.WheelsEffectSourceRef!.SceneObject.GetComponents<AudioSource>(), s => Assert.False(s.IsPlaying));
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void GroundWithoutItsOwnSound_SharesTheFallbackEntry_WhichStepsOnceAFrame()
    {
        using var f = new CarFixture();
        f.Floor(GroundType.Sand, new Vector3(0f, 0.001f, 300f), 60f);
        var car = f.Car(CarTemplates.SedanName, new Vector3(0f, 0.3f, 300f));
        var sfx = car.GetComponentInChildren<CarSFX>()!;
        // Keeping one sound leaves sand without its own, so sand must resolve to the entry that
        // asphalt uses.
        sfx.GroundSounds = [sfx.GroundSounds[0]];
        f.Run(1f);
        car.RB!.Velocity = car.Transform.Forward * 8f;
        f.Run(0.1f);

        var entry = sfx.WheelSounds[GroundType.Sand];
        Assert.Same(sfx.WheelSounds[GroundType.Asphalt], entry);
        Assert.Single(sfx.WheelsEffectSourceRef!.SceneObject.GetComponents<AudioSource>());
        for (var i = 0; i < 5; i++)
        {
            var before = entry.Source!.Volume;
            // Taken before the step, because the volume closes a fifth of the gap to this target
            // per frame. At 8 m/s the target is about 0.267, so a volume of 0 would go to about
            // 0.053. Four wheels each stepping the shared entry would close about 59% instead.
            var target = Math.Clamp(car.CurrentSpeed / 30f, 0f, 1f);
            f.Run(CarFixture.Step);
            Assert.Equal(before + (target - before) * 0.2f, entry.Source.Volume, 3);
        }
    }

    /// <summary>
    /// The factor is 6.28 and the result wraps at 360: 100 × 1 × 6.28 = 628, less 360 is 268. The
    /// last row adds its start angle: 10 + 10 × 0.5 × 6.28 = 41.4.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 1f, 268f)]
    [InlineData(0f, 60f, 1f, 16.8f)]
    [InlineData(10f, 10f, 0.5f, 41.4f)]
    public void WheelMesh_SpinsAtRpmTimesFrameTimeTimes628Hundredths(float angle, float rpm, float seconds, float expected) =>
        Assert.Equal(expected, Wheel.SpinAngle(angle, rpm, seconds), 3);

    /// <summary>
    /// Max throws on an empty float sequence, so a car without engine clips is read from
    /// EngineSourceRef.
    /// </summary>
    private static float Pitch(CarSFX sfx) => sfx.EngineSources.Count > 0 ? sfx.EngineSources.Max(s => s.Pitch) : sfx.EngineSourceRef!.Pitch;
}
