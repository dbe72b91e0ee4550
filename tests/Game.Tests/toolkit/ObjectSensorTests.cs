/*
 * Checks the collider, trigger and particle sensors and the health changes driven by their events.
 * Each test builds a small world, adds a sensor with listeners, steps the physics and then checks
 * what the listeners gathered or changed. Contacts and triggers give an enter and a later exit,
 * while particle hits leave nothing in Collisions. CollisionHealthController is wired in as a
 * listener: SetHealth acts once per event, while AddCollision and RemoveCollision start and end a
 * change repeated in each fixed step.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Toolkit.Objects;
using Sandbox.Toolkit.Sensors;

namespace Sandbox.Game.Tests.Toolkit;

public sealed class ObjectSensorTests
{
    [Fact]
    public void ColliderSensor_CrateLandsThenIsLifted_OneEnterThenOneExitWithTheSameRecord()
    {
        using var w = new ToolkitWorld();
        var sensor = w.Floor.AddComponent<ObjectColliderPhysics>();
        var entered = new List<ObjectCollisionPhysics.CollisionData>();
        var exited = new List<ObjectCollisionPhysics.CollisionData>();
        sensor.OnCollisionEnterEvent.AddListener(entered.Add);
        sensor.OnCollisionExitEvent.AddListener(exited.Add);
        var crate = ToolkitWorld.Crate("Crate", new Vector3(0f, 1f, 0f));

        // Long enough for the crate to fall asleep on the floor.
        w.RunSteps(200);
        // Captured while the crate rests: a sleeping contact must still count as a collision.
        var whileResting = sensor.IsColliding;
        crate.Transform.Position = new Vector3(0f, 5f, 0f);
        crate.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        w.RunSteps(3);

        Assert.True(whileResting, "the resting crate should be sensed");
        Assert.Single(entered);
        Assert.Single(exited);
        // The exit hands over the very object the enter gave, so a listener can match the two by
        // reference.
        Assert.Same(entered[0], exited[0]);
        Assert.Same(crate.GetComponent<BoxCollider>(), entered[0].OtherCollider);
        Assert.Equal(0f, entered[0].Point.Y, 1);
        Assert.False(sensor.IsColliding);
    }

    [Fact]
    public void TriggerSensor_SensedCrateDestroyed_ExitRaisedInTheNextFixedStep()
    {
        using var w = new ToolkitWorld();
        var zone = new SceneObject("Zone");
        zone.Transform.Position = new Vector3(0f, 1f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(3f, 2f, 3f);
        box.IsTrigger = true;
        var sensor = zone.AddComponent<ObjectTriggerPhysics>();
        var exits = 0;
        sensor.OnCollisionExitEvent.AddListener(_ => exits++);
        var crate = ToolkitWorld.Crate("Crate", new Vector3(0f, 0.5f, 0f));

        w.RunSteps(5);
        var sensed = sensor.IsColliding;
        // The crate vanishes without ever moving out of the zone, so the sensor must still raise
        // one exit for it.
        EngineObject.Destroy(crate);
        w.RunSteps(2);

        Assert.True(sensed);
        Assert.Equal(1, exits);
        Assert.False(sensor.IsColliding);
    }

    [Fact]
    public void CollisionHealth_PerContactAndPerFixedStep_ScaledByTimeScale()
    {
        using var w = new ToolkitWorld();
        var spikes = w.Floor.AddComponent<ObjectColliderPhysics>();
        var perContact = w.Floor.AddComponent<CollisionHealthController>();
        perContact.HealthDelta = -25f;
        // Runs once on landing and takes 25; the acid set up below takes 0.1 in each fixed step
        // while the crate is inside.
        spikes.OnCollisionEnterEvent.AddListener(perContact.SetHealth);
        var zone = new SceneObject("Acid");
        zone.Transform.Position = new Vector3(0f, 1f, 0f);
        var volume = zone.AddComponent<BoxCollider>();
        volume.Size = new Vector3(3f, 2f, 3f);
        volume.IsTrigger = true;
        var acid = zone.AddComponent<ObjectTriggerPhysics>();
        var perStep = zone.AddComponent<CollisionHealthController>();
        perStep.HealthDelta = -0.1f;
        acid.OnCollisionEnterEvent.AddListener(perStep.AddCollision);
        acid.OnCollisionExitEvent.AddListener(perStep.RemoveCollision);
        var crate = ToolkitWorld.Crate("Crate", new Vector3(0f, 0.3f, 0f));
        var health = crate.AddComponent<ObjectHealthController>();

        w.RunSteps(30);
        var afterContact = health.Health;
        w.RunSteps(10);
        var atFull = health.Health;
        Time.TimeScale = 0.5f;
        // Half the time scale makes a fixed step every second frame: ten steps of half the delta.
        w.RunSteps(20);
        var atHalf = health.Health;
        Time.TimeScale = 0f;
        w.RunSteps(10);

        // The crate starts inside the acid, which spans y 0 to 2, and lands within the 30 steps.
        // The range allows 28 to 31 acid steps, so health must lie between 71.9 and 72.2.
        Assert.InRange(afterContact, 100f - 25f - 0.1f * 31f, 100f - 25f - 0.1f * 28f);
        Assert.Equal(afterContact - 1f, atFull, 3);
        // Ten fixed steps, each taking 0.1 * 0.5 = 0.05, make 0.5 in all.
        Assert.Equal(atFull - 0.5f, atHalf, 3);
        // At scale 0 nothing is taken, so the value must match exactly.
        Assert.Equal(atHalf, health.Health);
    }

    [Fact]
    public void ParticleSensor_DropletsHitACrate_EachHitRaisesAnEnterAndNothingIsKept()
    {
        using var w = new ToolkitWorld();
        var crate = ToolkitWorld.Crate("Crate", new Vector3(0f, 0.25f, 0f), 1f);
        var health = crate.AddComponent<ObjectHealthController>();
        // Starts below the maximum so that healing has room to show.
        health.Health = 50f;
        var nozzle = new SceneObject("Nozzle");
        nozzle.Transform.Position = new Vector3(0f, 3f, 0f);
        nozzle.Transform.Rotation = MathUtil.Euler(180f, 0f, 0f);
        var water = nozzle.AddComponent<ParticleSystem>();
        water.SimulationSpace = ParticleSimulationSpace.World;
        // No steady flow: the three droplets from Emit are the only ones, which makes the hits
        // countable.
        water.EmissionRate = 0f;
        water.StartSpeed = 5f;
        water.SpreadAngle = 0f;
        water.StartLifetime = 2f;
        water.CollidesWithWorld = true;
        var sensor = nozzle.AddComponent<ObjectParticlePhysics>();
        var heal = nozzle.AddComponent<CollisionHealthController>();
        heal.HealthDelta = 2f;
        var hits = new List<Collider?>();
        sensor.OnCollisionEnterEvent.AddListener(d => hits.Add(d.OtherCollider));
        sensor.OnCollisionEnterEvent.AddListener(heal.SetHealth);
        w.RunSteps(2);

        water.Emit(3);
        w.RunSteps(60);

        Assert.Equal(3, hits.Count);
        Assert.All(hits, c => Assert.Same(crate.GetComponent<BoxCollider>(), c));
        // Three hits of 2 each on top of the starting 50.
        Assert.Equal(56f, health.Health);
        Assert.Empty(sensor.Collisions);
        Assert.Equal(0, water.ParticleCount);
    }
}
