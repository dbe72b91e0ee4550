/*
 * Runs particle systems for a set number of frames and checks counts, positions and appearance
 * against values worked out by hand. The expected counts rest on a default frame of 1/60 s.
 * Systems come from MakeSystem and are adjusted before the first frame; they emit without a call
 * to Play. Time advances through the runtime's frames or, where one exact step is wanted, through
 * Simulate.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    [Theory]
    [InlineData(10f, 60, 10)]
    [InlineData(10f, 120, 20)]
    [InlineData(33f, 30, 16)]
    [InlineData(0f, 60, 0)]
    public void Play_RateOverFrames_EmitsRateTimesSeconds(float rate, int frames, int expected)
    {
        using var t = new TestRuntime();
        var particles = MakeSystem(rate, lifetime: 100f);

        t.RunFrames(frames);

        // Only whole particles count: 33 per second over 30 frames is 16.5, which must give 16.
        Assert.Equal(expected, particles.ParticleCount);
    }

    [Fact]
    public void Play_BurstsInLoopingCycle_FireOncePerCycle()
    {
        using var t = new TestRuntime();
        var particles = MakeSystem(0f, lifetime: 100f);
        particles.Duration = 1f;
        particles.AddBurst(new ParticleBurst(0f, 5));
        particles.AddBurst(new ParticleBurst(0.5f, 3));

        t.RunFrames(160);

        // 160 frames are about 2.67 s, so cycles start at 0, 1 and 2 s. The burst of 5 fires at
        // those times and the burst of 3 at 0.5, 1.5 and 2.5 s, 24 particles in all.
        Assert.Equal((3 * 5) + (3 * 3), particles.ParticleCount);
    }

    [Fact]
    public void Lifetime_SteadyEmission_LevelsOffAtRateTimesLifetime()
    {
        using var t = new TestRuntime();
        var particles = MakeSystem(20f, lifetime: 0.5f);

        t.RunFrames(180);

        // 20 per second living 0.5 s settles at 10; one either way allows for births and deaths
        // falling on a frame's edge.
        Assert.InRange(particles.ParticleCount, 9, 11);
    }

    [Fact]
    public void Stop_ThenLifetimePasses_EmptiesAndStopsPlaying()
    {
        using var t = new TestRuntime();
        var particles = MakeSystem(30f, lifetime: 0.5f);
        t.RunFrames(30);

        particles.Stop();
        // Stop ends emission but leaves living particles alone, so some must remain here. The 40
        // frames that follow last 0.67 s, longer than their 0.5 s lifetime.
        var afterStop = particles.ParticleCount;
        t.RunFrames(40);

        Assert.True(afterStop > 0);
        Assert.Equal(0, particles.ParticleCount);
        Assert.False(particles.IsPlaying);
    }

    [Fact]
    public void Loop_Off_StopsEmittingAfterDuration()
    {
        using var t = new TestRuntime();
        var particles = MakeSystem(10f, lifetime: 100f);
        particles.Loop = false;
        particles.Duration = 0.5f;

        t.RunFrames(120);

        // 10 per second for 0.5 s gives 5, and their lifetime of 100 s keeps them alive after
        // emission has ended.
        Assert.Equal(5, particles.ParticleCount);
        Assert.False(particles.IsEmitting);
    }

    [Fact]
    public void Gravity_WorldSpace_ParticlesFallAndStayBehindMovedEmitter()
    {
        using var t = new TestRuntime();
        var particles = MakeSystem(0f, lifetime: 100f);
        particles.SimulationSpace = ParticleSimulationSpace.World;
        particles.StartSpeed = 0f;
        particles.GravityModifier = 1f;
        particles.Emit(1);

        // The emitter moves after the particle was born; in world space the particle must stay at
        // x = 0.
        particles.Transform.Position = new Vector3(10f, 0f, 0f);
        t.RunFrames(60);

        var p = new Particle[1];
        particles.GetParticles(p);
        Assert.Equal(0f, p[0].Position.X, 3);
        // A fall of one second from rest is about 4.9 under normal gravity; the range absorbs the
        // error of stepping frame by frame.
        Assert.InRange(p[0].Position.Y, -5.2f, -4.7f);
    }

    [Fact]
    public void SizeAndColourOverLifetime_Halfway_AreHalfwayBetween()
    {
        using var t = new TestRuntime();
        var particles = MakeSystem(0f, lifetime: 1f);
        particles.StartSizeMultiplier = 1f;
        particles.EndSizeMultiplier = 3f;
        particles.StartColor = Color.White;
        particles.EndColor = Color.Black.WithAlpha(0f);
        particles.Emit(1);

        particles.Simulate(0.5f);

        var p = new Particle[1];
        particles.GetParticles(p);
        // Half way through a lifetime of 1 s the size multiplier is midway between 1 and 3, so 2,
        // and alpha midway between 1 and 0.
        Assert.Equal(particles.StartSize * 2f, particles.SizeOf(p[0]), 4);
        Assert.Equal(0.5f, particles.ColorOf(p[0]).A, 4);
    }

    [Fact]
    public void Simulate_NegativeStep_Throws()
    {
        using var t = new TestRuntime();
        var particles = MakeSystem(1f, lifetime: 1f);

        Assert.Throws<ArgumentException>(() => particles.Simulate(-1f));
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World)]
    [InlineData(ParticleSimulationSpace.Local)]
    public void EmitOne_StartsWhereAndAsToldInWorldSpace_AndSkipsAZeroLifetime(ParticleSimulationSpace space)
    {
        using var t = new TestRuntime();
        var particles = MakeSystem(0f, lifetime: 100f);
        particles.SimulationSpace = space;
        particles.GravityModifier = 0f;
        // The emitter is moved off the origin so that a position wrongly taken as local would show
        // up as shifted by 5.
        particles.Transform.Position = new Vector3(5f, 0f, 0f);

        particles.Emit(new Vector3(1f, 2f, 3f), new Vector3(0f, 0f, 4f), 0.5f, 2f);
        // A lifetime of zero must add nothing, which is why the count below is 1.
        particles.Emit(Vector3.Zero, Vector3.Zero, 1f, 0f);

        Assert.Equal(1, particles.ParticleCount);
        var one = new Particle[1];
        particles.GetParticles(one);
        Assert.Equal(new Vector3(1f, 2f, 3f), particles.WorldPosition(one[0]));
        Assert.Equal(0.5f, one[0].StartSize);
        Assert.Equal(2f, one[0].Lifetime);
        t.RunFrames(1, 0.25f);
        particles.GetParticles(one);
        // Starting at z = 3 with speed 4, one frame of 0.25 s brings the particle to 3 + 4 * 0.25
        // = 4.
        Assert.Equal(4f, particles.WorldPosition(one[0]).Z, 3);
    }

    private static ParticleSystem MakeSystem(float rate, float lifetime)
    {
        var particles = new SceneObject("Particles").AddComponent<ParticleSystem>();
        particles.EmissionRate = rate;
        particles.StartLifetime = lifetime;
        // Far longer than the few seconds a test runs, so no cycle ends unless a test shortens it.
        particles.Duration = 100f;
        return particles;
    }
}
