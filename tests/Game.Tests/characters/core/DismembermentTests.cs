/*
 * Covers cutting limbs off a body, from the damage that triggers a cut to the separate piece it
 * leaves behind. A cut starts in Hit, Damage or Dismember on a limb, which raises events and
 * queues a skin operation on RagdollDismembermentVisual. A worker may finish that operation in
 * real time, so tests call RunUntilCutsDone before they look at the skins or pieces, and then run
 * simulated seconds to let physics act. Some tests read the queue or limb state before any frame
 * runs, so the order of these calls matters.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Content.Humanoid;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Frame.Save;
using Sandbox.Items.Level;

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
        // One counter follows the forearm's own event and the other the event shared by all limbs;
        // a single cut must raise both once.
        body.CharacterDismemberment.LeftForearmDismemberedEvent += _ => relayed++;
        body.CharacterDismemberment.AnyLimbDismemeberdEvent += _ => any++;

        // A hit equal to the limb's remaining health is enough to cut it; it need not be exceeded.
        part.Hit(forearm.Health, part.Transform.Position, Vector3.Zero, DamageType.Cut, CharacterBodyPartType.LeftArmLower);
        // Health is read again here, after the first hit, so this blow is 20 above whatever is
        // left. It lands before any frame runs and must not raise the events again.
        part.Hit(forearm.Health + 20f, part.Transform.Position, Vector3.Zero, DamageType.Cut, CharacterBodyPartType.LeftArmLower);
        w.RunUntilCutsDone(body);
        w.RunSeconds(1.5f);

        var piece = forearm.GetComponent<Rigidbody>()!;
        // The muscle is still found in the puppet's list after the cut. Single would throw if it
        // had been removed, so severing marks the muscle and leaves the list as it was.
        var muscle = body.Marionex!.Muscles.Single(m => m.rigidbody == piece);
        Assert.Equal(1, relayed);
        Assert.Equal(1, any);
        Assert.True(forearm.IsSevered);
        Assert.True(muscle.joint!.IsBroken, "the forearm's joint should break");
        Assert.True(muscle.IsSevered, "the puppet should leave the piece to physics");
        // The piece loses its damage component but keeps its rigidbody and collider, so it can
        // fall and be touched but no longer passes hits to the body.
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
        // Read between the two calls, so that a second cut building another replacement bone would
        // show up as a different object.
        var replacement = limb.BoneReplacement;
        limb.Dismember();
        limb.Damage(0f);
        limb.Damage(500f);
        // Counted before any frame runs, while the first cut is still waiting. Two Dismember calls
        // and two Damage calls must leave one operation in the queue.
        var queued = visual.Operations.Count;
        w.RunUntilCutsDone(body);
        w.RunSeconds(0.5f);

        Assert.Equal(1, queued);
        Assert.Same(replacement, limb.BoneReplacement);
        Assert.Equal(1, events);
    }

    /// <summary>
    /// Zero and NaN must both leave the limb alone. A NaN that got into the health would make later
    /// comparisons false and could keep the limb from being cut.
    /// </summary>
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

        // Dismember is called without a hit, so the death has to follow from losing the head and
        // not from damage to health.
        body.CharacterDismemberment.Head!.Dismember();
        w.RunUntilCutsDone(body);
        w.RunSeconds(0.5f);

        Assert.Equal(1, heads);
        Assert.Equal(1, died);
        Assert.False(body.Health.IsAlive);
    }

    /// <summary>
    /// Losing an upper leg makes the body crawl, while losing a lower leg does not; the body
    /// survives both.
    /// </summary>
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

    /// <summary>
    /// Compares two bodies given the same cuts, one using workers and one cutting within the frame,
    /// to show that the threaded path changes nothing in the resulting meshes. The bodies stand 4 m
    /// apart so that they do not touch.
    /// </summary>
    [Fact]
    public void Cuts_SplitOnAWorker_LeaveTheSameSkinAsCutsWithinTheFrame()
    {
        using var w = new CharacterWorld();
        var onWorkers = w.DamageSlot("Worker", Vector3.Zero).ModelViewRoot!;
        var inFrame = w.DamageSlot("Frame", new Vector3(4f, 0f, 0f)).ModelViewRoot!;
        inFrame.GetComponent<RagdollDismembermentVisual>()!.CutOnWorkers = false;
        w.RunSeconds(0.3f);

        // An arm then its forearm out of the arm's piece, a leg and the head, each body queueing all of them at once.
        foreach (var body in new[] { onWorkers, inFrame })
        {
            var d = body.CharacterDismemberment!;
            // The order matters: the forearm is queued while the arm's cut is still pending, so it
            // must be split from the piece that the arm's cut will leave, not from the body's
            // skin.
            d.RightArm!.Dismember();
            d.RightForearm!.Dismember();
            d.LeftLegUpper!.Dismember();
            d.Head!.Dismember();
        }

        w.RunUntilCutsDone(onWorkers);
        w.RunUntilCutsDone(inFrame);

        var expected = Skins(inFrame);
        var actual = Skins(onWorkers);
        // Comparing names first also proves that both lists have the same length and order, which
        // the index loop below relies on.
        Assert.Equal(expected.Select(s => s.Name), actual.Select(s => s.Name));
        for (var i = 0; i < expected.Count; i++)
        {
            // Values are compared without a tolerance, so even a small rounding difference between
            // the two paths fails.
            Assert.Equal(expected[i].Vertices, actual[i].Vertices);
            Assert.Equal(expected[i].Triangles, actual[i].Triangles);
            Assert.Equal(expected[i].BindPoses, actual[i].BindPoses);
            Assert.Equal(expected[i].Bones, actual[i].Bones);
        }

        // One skin for the rest of the body plus arm, forearm, leg and head makes five. Without
        // this, two equally empty lists would pass.
        Assert.True(expected.Count >= 5, $"the four cuts should leave the body's skin and four pieces, got {expected.Count} skins");
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void ForearmCut_AfterUpperArmCut_RelayedOnce()
    {
        using var w = new CharacterWorld();
        var body = w.DamageSlot("Bot", Vector3.Zero).ModelViewRoot!;
        var dismemberment = body.CharacterDismemberment!;
        var forearmEvents = 0;
        dismemberment.RightForearmDismemberedEvent += _ => forearmEvents++;
        // Here the arm's cut is finished before the forearm is cut, unlike the test that queues
        // both at once. The forearm is then part of a loose piece, and its event must still come
        // through the body once.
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
    public void SeveredLimb_BecomesAPropOfItsOwn_OutOfTheBodysHighlight()
    {
        using var w = new CharacterWorld();
        var body = w.Slot("Bot", Vector3.Zero).ModelViewRoot!;
        var bodyHighlight = body.SceneObject.AddComponent<Highlightable>();
        var limb = body.CharacterDismemberment!.LeftLegLower!;
        var own = limb.GetComponent<Rigidbody>()!;
        // Taken before the cut, so the later absence proves that the rigidbody was removed from
        // the body's highlight and had not been missing all along.
        var heldBefore = bodyHighlight.Rigidbodies.Contains(own);

        limb.Dismember();
        w.RunUntilCutsDone(body);
        w.RunSeconds(0.2f);

        var highlight = limb.GetComponent<Highlightable>();
        Assert.True(heldBefore, "the body's highlight starts with every muscle");
        Assert.NotNull(highlight);
        Assert.Same(own, highlight.RootRigidbody);
        Assert.Same(own, highlight.Rigidbodies[0]);
        var skin = Assert.Single(highlight.RenderersToHighlight);
        Assert.Same(limb.GetComponentInChildren<SkinnedMeshRenderer>(), skin);
        Assert.Equal(bodyHighlight.DefaultMaterials, highlight.DefaultMaterials);
        Assert.DoesNotContain(own, bodyHighlight.Rigidbodies);
        // Looking upwards from the piece's collider must find the piece's own highlight; reaching
        // the body's would light up the whole character for a loose limb.
        Assert.Same(highlight, limb.GetComponent<Collider>()!.SceneObject.GetComponentInParent<Highlightable>());
        Assert.Contains(body.Marionex!.Muscles[0].rigidbody, bodyHighlight.Rigidbodies);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Cut_HumanoidForearm_BleedsFromPieceAndStumpOnlyWhenBloodIsOn(bool isBlood, int expectedOnEachSide)
    {
        using var w = new CharacterWorld();
        var body = w.Slot("Bot", Vector3.Zero).ModelViewRoot!;
        var loader = new DataLoader(w.Runtime.Runtime.Preferences, new GameSaveChannel(), "1.0.0");
        loader.Snapshot.GameSettingsData.IsBlood = isBlood;
        // The settings are handed to the visual before the cut, since they decide whether the cut
        // makes blood.
        body.GetComponent<RagdollDismembermentVisual>()!.Construct(loader);
        var forearm = body.CharacterDismemberment!.RightForearm!;
        var bone = forearm.Bone!.Transform;
        // The stump is the bone's parent, kept before the cut so that the check does not depend on
        // how the cut changes the hierarchy.
        var stump = bone.Parent!;

        forearm.Dismember();
        w.RunUntilCutsDone(body);
        w.RunSeconds(0.2f);

        Assert.True(forearm.IsSevered);
        Assert.Equal(expectedOnEachSide, Blood(bone).Count);
        Assert.Equal(expectedOnEachSide, Blood(stump).Count);
        // With blood off the list is empty and this passes without checking anything; the counts
        // above cover that row.
        Assert.All(Blood(stump), e => Assert.True(e.GetComponent<ParticleSystem>()!.IsPlaying, "the stump should be bleeding"));
    }

    /// <summary>
    /// Finds effects by name prefix among the direct children alone, so blood on the piece is not
    /// counted for the stump.
    /// </summary>
    private static List<SceneObject> Blood(Transform bone) =>
        [.. bone.Children.Select(c => c.SceneObject).Where(o => o.Name.StartsWith(LimbBlood.EffectName, StringComparison.Ordinal))];

    // Every skin a body's cuts left, in fragment order, with what the cuts wrote: positions, triangles, bind poses and bones by name.
    private static List<(string Name, Vector3[] Vertices, int[][] Triangles, Matrix4x4[] BindPoses, string?[] Bones)> Skins(CharacterModelViewRoot body) =>
        [.. body.GetComponent<RagdollDismembermentVisual>()!.Fragments.SelectMany(f => f.SkinnedMeshes.Select(r => (
            f.Name + "/" + r.SceneObject.Name,
            r.SharedMesh!.Vertices,
            Enumerable.Range(0, r.SharedMesh.SubMeshCount).Select(r.SharedMesh.GetTriangles).ToArray(),
            r.SharedMesh.BindPoses,
            r.Bones.Select(b => b?.SceneObject.Name).ToArray())))];
}
