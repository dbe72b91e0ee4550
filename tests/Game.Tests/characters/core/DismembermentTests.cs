using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Engine.Physics;

namespace Sandbox.Game.Tests.Characters.Core;

public sealed class DismembermentTests
{
    [Fact]
    public void Hit_StrongEnoughOnForearm_CutsItOnceAndPieceKeepsItsPhysics()
    {
        using var w = new CharacterWorld();
        var body = w.DamageSlot("Bot", Vector3.Zero).ModelViewRoot!;
        w.RunSeconds(0.5f);
        var forearm = body.CharacterDismemberment!.LeftForearm!;
        var part = forearm.GetComponent<CharacterBodyPart>()!;
        var relayed = 0;
        var any = 0;
        body.CharacterDismemberment.LeftForearmDismemberedEvent += _ => relayed++;
        body.CharacterDismemberment.AnyLimbDismemeberdEvent += _ => any++;

        part.Hit(forearm.Health, part.Transform.Position, Vector3.Zero, DamageType.Cut, CharacterBodyPartType.LeftArmLower);
        part.Hit(forearm.Health + 20f, part.Transform.Position, Vector3.Zero, DamageType.Cut, CharacterBodyPartType.LeftArmLower);
        w.RunUntilCutsDone(body);
        w.RunSeconds(1.5f);

        var piece = forearm.GetComponent<Rigidbody>()!;
        var muscle = body.Marionex!.Muscles.Single(m => m.rigidbody == piece);
        Assert.Equal(1, relayed);
        Assert.Equal(1, any);
        Assert.True(forearm.IsSevered);
        Assert.True(muscle.joint!.IsBroken, "the forearm's joint should break");
        Assert.True(muscle.IsSevered, "the puppet should leave the piece to physics");
        Assert.Null(forearm.GetComponent<CharacterBodyPart>());
        Assert.False(piece.IsDestroyed);
        Assert.NotNull(forearm.GetComponent<Collider>());
        Assert.True(piece.Position.Y < 0.3f, $"the severed forearm should fall to the floor, at {piece.Position.Y:F2} m");
        Assert.NotNull(forearm.BoneReplacement);
        Assert.True(body.Health!.IsAlive);
        Assert.True(body.RagdollHips!.Position.Y > 0.8f, $"the body should keep standing, hips at {body.RagdollHips.Position.Y:F2} m");
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Dismember_SameLimbTwice_SecondDoesNothing()
    {
        using var w = new CharacterWorld();
        var body = w.DamageSlot("Bot", Vector3.Zero).ModelViewRoot!;
        var limb = body.CharacterDismemberment!.RightArm!;
        var events = 0;
        body.CharacterDismemberment.RightArmDismemberedEvent += _ => events++;
        var visual = body.GetComponent<RagdollDismembermentVisual>()!;

        limb.Dismember();
        var replacement = limb.BoneReplacement;
        limb.Dismember();
        limb.Damage(0f);
        limb.Damage(500f);
        var queued = visual.Operations.Count;
        w.RunUntilCutsDone(body);
        w.RunSeconds(0.5f);

        Assert.Equal(1, queued);
        Assert.Same(replacement, limb.BoneReplacement);
        Assert.Equal(1, events);
    }

    [Fact]
    public void Damage_Zero_LeavesLimbHealthUnchanged()
    {
        using var w = new CharacterWorld();
        var limb = w.DamageSlot("Bot", Vector3.Zero).ModelViewRoot!.CharacterDismemberment!.LeftLegLower!;
        var before = limb.Health;

        limb.Damage(0f);
        limb.Damage(float.NaN);

        Assert.Equal(before, limb.Health);
        Assert.False(limb.IsCut);
    }

    [Fact]
    public void HeadCut_BodyDiesOnce()
    {
        using var w = new CharacterWorld();
        var body = w.DamageSlot("Bot", Vector3.Zero).ModelViewRoot!;
        var died = 0;
        var heads = 0;
        body.Health!.DiedEvent += () => died++;
        body.CharacterDismemberment!.HeadDismemberedEvent += _ => heads++;

        body.CharacterDismemberment.Head!.Dismember();
        w.RunUntilCutsDone(body);
        w.RunSeconds(0.5f);

        Assert.Equal(1, heads);
        Assert.Equal(1, died);
        Assert.False(body.Health.IsAlive);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void LegCut_UpperLegMakesBodyCrawl_LowerLegDoesNot(bool upper, bool crawls)
    {
        using var w = new CharacterWorld();
        var body = w.DamageSlot("Bot", Vector3.Zero).ModelViewRoot!;
        var dismemberment = body.CharacterDismemberment!;
        w.RunSeconds(0.5f);

        (upper ? dismemberment.RightLegUpper! : dismemberment.RightLegLower!).Dismember();
        w.RunUntilCutsDone(body);
        w.RunSeconds(0.5f);

        Assert.Equal(crawls, body.PuppetBehaviour!.IsCrawling);
        Assert.True(body.Health!.IsAlive);
    }

    [Fact]
    public void ForearmCut_AfterUpperArmCut_RelayedOnce()
    {
        using var w = new CharacterWorld();
        var body = w.DamageSlot("Bot", Vector3.Zero).ModelViewRoot!;
        var dismemberment = body.CharacterDismemberment!;
        var forearmEvents = 0;
        dismemberment.RightForearmDismemberedEvent += _ => forearmEvents++;
        dismemberment.RightArm!.Dismember();
        w.RunUntilCutsDone(body);
        w.RunSeconds(0.3f);

        dismemberment.RightForearm!.Dismember();
        dismemberment.RightForearm.Dismember();
        w.RunUntilCutsDone(body);
        w.RunSeconds(0.5f);

        Assert.Equal(1, forearmEvents);
        Assert.True(dismemberment.RightForearm.IsSevered);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void SeveredLimb_HandedOnceToTheBodysHandlers_WithItsOwnRigidbodyFirst()
    {
        using var w = new CharacterWorld();
        var body = w.Slot("Bot", Vector3.Zero).ModelViewRoot!;
        var handler = body.SceneObject.AddComponent<LimbCatcher>();
        var limb = body.CharacterDismemberment!.LeftLegLower!;

        limb.Dismember();
        w.RunUntilCutsDone(body);
        w.RunSeconds(0.2f);

        var (caught, rigidbodies) = Assert.Single(handler.Caught);
        Assert.Same(limb, caught);
        Assert.Same(limb.GetComponent<Rigidbody>(), rigidbodies[0]);
    }

    private sealed class LimbCatcher : Sandbox.Engine.Core.Behaviour, ILimbSeveredHandler
    {
        public List<(DismemberingLimb, IReadOnlyList<Rigidbody>)> Caught { get; } = [];

        public void OnLimbSevered(DismemberingLimb limb, IReadOnlyList<Rigidbody> rigidbodies) => Caught.Add((limb, rigidbodies));
    }
}
