/*
 * Pins down the rules of a body's health: how hits are scaled, which amounts are ignored, when
 * death is reported, and how slot, limb and health stay in step. Tests call Damage, Hit, Kill or
 * Revive directly and read the numbers and events straight away, with no frames needed. The last
 * three use the simulation instead, to link collision impulses to the hits they cause. Death is
 * final here: once IsAlive is false, further damage or a revive does not bring it back.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Game.Tests.Characters.Core;

public sealed class HealthTests
{
    /// <summary>
    /// The head doubles the damage to health, 30 becoming 60, while the other parts listed pass it
    /// on unchanged.
    /// </summary>
    [Theory]
    [InlineData(CharacterBodyPartType.Head, 30f, 60f)]
    [InlineData(CharacterBodyPartType.Chest, 30f, 30f)]
    [InlineData(CharacterBodyPartType.Hips, 12.5f, 12.5f)]
    [InlineData(CharacterBodyPartType.LeftArmLower, 20f, 20f)]
    [InlineData(CharacterBodyPartType.RightLegUpper, 20f, 20f)]
    public void Hit_OnBodyPart_HealthLosesDamageTimesPartMultiplier(CharacterBodyPartType partType, float damage, float expectedLoss)
    {
        using var w = new CharacterWorld();
        var body = w.DamageSlot("Bot", Vector3.Zero).ModelViewRoot!;
        var part = body.BodyParts.Single(p => p.BodyPart == partType);
        var limbBefore = part.Limb?.Health;

        part.Hit(damage, part.Transform.Position, Vector3.UnitX, DamageType.Piercing, partType);

        Assert.Equal(body.ModelSettings!.BaseHp - expectedLoss, body.Health!.HealthCurrent, 3);
        // A part without a limb skips this. Where there is one, the limb loses the plain damage
        // without the part's multiplier, so body and limb health are counted separately.
        if (limbBefore is { } before)
        {
            Assert.Equal(before - damage, part.Limb!.Health, 3);
        }
    }

    [Fact]
    public void Damage_MoreThanLeft_HealthZeroDiesOnceAndEventsCarryFullDamage()
    {
        using var w = new CharacterWorld();
        var body = w.DamageSlot("Bot", Vector3.Zero).ModelViewRoot!;
        var health = body.Health!;
        var received = new List<float>();
        var changed = new List<float>();
        var died = 0;
        health.DamageReceivedEvent += received.Add;
        health.HealthChangedEvent += changed.Add;
        health.DiedEvent += () => died++;
        var offered = true;
        // Starts as true and is cleared by the event, so it shows that the trigger announced the
        // change and did not just refuse when asked.
        body.InteractiveCharacterTrigger!.BecameUninteractableEvent += _ => offered = false;
        // A team is set so that the null check at the end proves death cleared it.
        body.SetTeam(TeamName.Enemy);

        // Health is 100, so 150 takes it to 0 and not to -50, yet both events carry the full 150.
        // Listeners must not treat the amount as the health really lost.
        health.Damage(150f);
        // Nothing after the death may count: this damage and both kills leave the event lists and
        // the death counter as they were.
        health.Damage(10f);
        body.Kill();
        body.Kill();

        Assert.Equal(0f, health.HealthCurrent);
        Assert.False(health.IsAlive);
        Assert.Equal([150f], received);
        Assert.Equal([150f], changed);
        Assert.Equal(1, died);
        Assert.Equal(0f, body.Marionex!.pinWeight);
        Assert.Equal(0f, body.Marionex.muscleWeight);
        Assert.False(body.PuppetBehaviour!.Enabled);
        Assert.False(offered, "a dead body cannot be taken over");
        Assert.False(body.InteractiveCharacterTrigger.CanBeInteractedWith());
        Assert.Null(body.Team);
    }

    /// <summary>
    /// Kill drains health first, so DiedEvent comes before KilledEvent. A second call raises
    /// neither.
    /// </summary>
    [Fact]
    public void Kill_LivingBody_DiesThroughHealthThenRaisesKilledOnce()
    {
        using var w = new CharacterWorld();
        var body = w.DamageSlot("Bot", Vector3.Zero).ModelViewRoot!;
        var order = new List<string>();
        body.Health!.DiedEvent += () => order.Add("died");
        body.KilledEvent += () => order.Add("killed");

        body.Kill();
        body.Kill();

        Assert.Equal(["died", "killed"], order);
        Assert.Equal(0f, body.Health.HealthCurrent);
    }

    [Fact]
    public void Slot_ForwardsBodyDamageModel_UntilBodyIsKilled()
    {
        using var w = new CharacterWorld();
        var slot = w.DamageSlot("Bot", Vector3.Zero);
        var body = slot.ModelViewRoot!;

        // Copied before the kill, because the slot reads these from its linked body and returns
        // null once that body is gone.
        var linked = (slot.Health, slot.HitDetector, slot.BodyParts!.Count, slot.CharacterDismemberment);
        slot.Kill();

        Assert.Equal((body.Health, body.HitDetector, 11, body.CharacterDismemberment), linked);
        Assert.All(body.BodyParts, p => Assert.Same(body, p.ModelViewRoot));
        Assert.Null(slot.Health);
        Assert.False(body.Health!.IsAlive);
    }

    /// <summary>
    /// Negative, NaN and infinite amounts are dropped, both directly and through a body part.
    /// Infinity is not treated as a very large blow, unlike a finite 150, which kills.
    /// </summary>
    [Theory]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Damage_BadAmount_IgnoredWithoutEvents(float damage)
    {
        using var w = new CharacterWorld();
        var body = w.DamageSlot("Bot", Vector3.Zero).ModelViewRoot!;
        var events = 0;
        body.Health!.HealthChangedEvent += _ => events++;

        body.Health.Damage(damage);
        body.BodyParts[0].Hit(damage, Vector3.Zero, Vector3.Zero, DamageType.Blunt, CharacterBodyPartType.Hips);

        Assert.Equal(body.ModelSettings!.BaseHp, body.Health.HealthCurrent);
        Assert.Equal(0, events);
        Assert.True(body.Health.IsAlive);
    }

    [Fact]
    public void Damage_NotMortal_IgnoredWithoutEvents()
    {
        using var w = new CharacterWorld();
        var health = w.DamageSlot("Bot", Vector3.Zero).ModelViewRoot!.Health!;
        // An immortal body ignores the damage completely: even DamageReceivedEvent stays silent,
        // unlike a hit of zero on a mortal one.
        health.IsMortal = false;
        var events = 0;
        health.DamageReceivedEvent += _ => events++;

        health.Damage(500f);

        Assert.Equal(100f, health.HealthCurrent);
        Assert.True(health.IsAlive);
        Assert.Equal(0, events);
    }

    [Fact]
    public void Revive_AfterDamage_RestoresBaseHealthAndReportsGain()
    {
        using var w = new CharacterWorld();
        var health = w.DamageSlot("Bot", Vector3.Zero).ModelViewRoot!.Health!;
        health.Damage(70f);
        // Attached after the damage, so the list holds the revive alone. The gain is reported as
        // +70, and losses are reported as positive too, so the sign does not tell a listener which
        // way health went.
        var changes = new List<float>();
        health.HealthChangedEvent += changes.Add;

        health.Revive();

        Assert.Equal(100f, health.HealthCurrent);
        Assert.Equal(100f, health.HealthMax);
        Assert.Equal([70f], changes);
    }

    /// <summary>
    /// Health goes 100, 0, back to 100 and stays there: reviving restores the number but not
    /// IsAlive, so the second blow is ignored and no second death is raised.
    /// </summary>
    [Fact]
    public void Revive_AfterDeath_NumbersBackButBodyStaysDead()
    {
        using var w = new CharacterWorld();
        var health = w.DamageSlot("Bot", Vector3.Zero).ModelViewRoot!.Health!;
        var died = 0;
        health.DiedEvent += () => died++;
        health.Damage(100f);

        health.Revive();
        health.Damage(100f);

        Assert.Equal(100f, health.HealthCurrent);
        Assert.False(health.IsAlive);
        Assert.Equal(1, died);
    }

    /// <summary>
    /// Two seconds of standing keeps the feet in contact with the floor; those impulses must stay
    /// under the damage threshold, or bodies would wear down by standing still.
    /// </summary>
    [Fact]
    public void StandingBody_OnTheFloor_TakesNoCollisionDamage()
    {
        using var w = new CharacterWorld();
        var body = w.DamageSlot("Bot", Vector3.Zero).ModelViewRoot!;

        w.RunSeconds(2f);

        Assert.Equal(body.ModelSettings!.BaseHp, body.Health!.HealthCurrent);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void LightBall_BelowThreshold_HitOfZeroStillReported()
    {
        using var w = new CharacterWorld();
        var body = w.DamageSlot("Bot", Vector3.Zero).ModelViewRoot!;
        w.RunSeconds(0.5f);
        var received = new List<float>();
        body.Health!.DamageReceivedEvent += received.Add;

        var ball = new SceneObject("Ball");
        ball.Transform.Position = body.RagdollHips!.Position + new Vector3(0f, 0.9f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.05f;
        ball.AddComponent<Rigidbody>().Mass = 0.2f;
        w.RunSeconds(0.5f);

        // A contact too weak to hurt is still reported, with an amount of 0. Listeners to
        // DamageReceivedEvent therefore have to expect zero.
        Assert.Contains(0f, received);
        Assert.All(received, d => Assert.Equal(0f, d));
        Assert.Equal(body.ModelSettings!.BaseHp, body.Health.HealthCurrent);
    }

    [Fact]
    public void HeavyCrate_FallingOnBody_HurtsIt()
    {
        using var w = new CharacterWorld();
        var body = w.DamageSlot("Bot", Vector3.Zero).ModelViewRoot!;
        w.RunSeconds(0.5f);
        var hits = new List<HitData>();
        // Attached after the body has settled, so contacts from its first half second on the floor
        // are not taken for the crate's hits.
        body.HitDetector!.HitEvent += hits.Add;

        var crate = new SceneObject("Crate");
        crate.Transform.Position = body.RagdollHips!.Position + new Vector3(0f, 1.6f, 0f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        var crateBody = crate.AddComponent<Rigidbody>();
        crateBody.Mass = 40f;
        crateBody.Velocity = new Vector3(0f, -8f, 0f);
        w.RunSeconds(1f);

        Assert.NotEmpty(hits);
        Assert.True(body.Health!.HealthCurrent < body.ModelSettings!.BaseHp, "a 40 kg crate at 8 m/s should hurt");
    }
}
