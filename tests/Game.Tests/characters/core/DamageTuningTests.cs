/*
 * Plays crate drops and falls through the real simulation and compares the body's health
 * afterwards with the wanted outcome: unhurt, hurt or dead. Each test builds a world, places one
 * body, runs simulated seconds and reads Health at the end. Changing the damage threshold, base
 * health or body masses can move a blow across one of these limits.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Puppet;

namespace Sandbox.Game.Tests.Characters.Core;

/// <summary>Guards the humanoid's damage threshold and health against the blows they were tuned for.</summary>
public sealed class DamageTuningTests
{
    private const float HeadTop = 1.8f;

    [Fact]
    public void CrateFromAMetre_KnocksBodyDown_ItSurvivesAndGetsUp()
    {
        using var w = new CharacterWorld();
        var body = w.Slot("Bot", Vector3.Zero).ModelViewRoot!;
        w.RunSeconds(0.5f);
        var states = new HashSet<PuppetBehaviourState>();

        // The crate is 0.6 m wide, so adding half of that to the one metre puts its underside, not
        // its centre, a metre above the head.
        DropCrate(new Vector3(0.05f, HeadTop + 1f + 0.3f, 0f), Vector3.Zero);
        // The loop runs the full 8 seconds without stopping early, because the last state must be
        // Puppet again after Unpinned was seen on the way.
        for (var t = 0f; t < 8f; t += 0.1f)
        {
            w.RunSeconds(0.1f);
            states.Add(body.PuppetBehaviour!.state);
        }

        Assert.True(body.Health!.IsAlive, "a crate from a metre should not kill");
        Assert.True(body.Health.HealthCurrent < body.Health.HealthMax, "a crate from a metre should hurt");
        Assert.Contains(PuppetBehaviourState.Unpinned, states);
        Assert.Equal(PuppetBehaviourState.Puppet, body.PuppetBehaviour!.state);
        Assert.True(body.RagdollHips!.Position.Y > 0.8f, $"the body should stand again, hips at {body.RagdollHips.Position.Y:F2} m");
    }

    /// <summary>
    /// The floor's top lies at y = 0, so the slot's height is the drop.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(2.5f, true)]
    public void FeetFirstFall_AStepDownCostsNothing_ARealFallHurtsWithoutKilling(float height, bool hurts)
    {
        using var w = new CharacterWorld();
        var body = w.Slot("Bot", new Vector3(0f, height, 0f)).ModelViewRoot!;

        w.RunSeconds(3f);

        Assert.True(body.Health!.IsAlive, $"a fall from {height} m should not kill");
        Assert.Equal(hurts, body.Health.HealthCurrent < body.Health.HealthMax);
    }

    [Theory]
    [InlineData("crate at 8 m/s", 0f)]
    [InlineData("fall from a 5 m roof", 5f)]
    [InlineData("fall from an 8 m roof", 8f)]
    public void LethalBlow_KillsBody(string blow, float height)
    {
        using var w = new CharacterWorld();
        var body = w.Slot("Bot", new Vector3(0f, height, 0f)).ModelViewRoot!;
        // Height 0 selects the crate row: the body settles first, then the crate starts 1.6 m
        // above its hips at 8 m/s downwards. The other rows just let the body fall.
        if (height == 0f)
        {
            w.RunSeconds(0.5f);
            DropCrate(body.RagdollHips!.Position + new Vector3(0f, 1.6f, 0f), new Vector3(0f, -8f, 0f));
        }

        w.RunSeconds(3f);

        Assert.False(body.Health!.IsAlive, $"a {blow} should kill, health left {body.Health.HealthCurrent:F0}");
    }

    private static void DropCrate(Vector3 position, Vector3 velocity)
    {
        var crate = new SceneObject("Crate");
        crate.Transform.Position = position;
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.6f);
        var body = crate.AddComponent<Rigidbody>();
        body.Mass = 40f;
        body.Velocity = velocity;
    }
}
