/*
 * Checks how a body changes size along the steps in ModelSettings.SizeDataList, where each step
 * holds a scale, a maximum health and a health bar height. The tests spawn a body, let it settle,
 * call MakeBigger or MakeSmaller, and compare the body with the step at SizeIndex. A size change
 * has to carry over the share of health, stay inside the list, and leave the animation, ragdoll
 * and props as it found them. Saved sizes enter by another path, through a loaded item instance
 * read at spawn.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Content.Humanoid;
using Sandbox.Engine.Core;
using Sandbox.Engine.Puppet;
using Sandbox.Game.Tests.Characters.Player;
using Sandbox.Items.Catalogue;
using Sandbox.Items.Save;

namespace Sandbox.Game.Tests.Characters.Core;

public sealed class CharacterSizeControllerTests
{
    [Fact]
    public void Grow_AtHalfHealth_KeepsHalfAndTheBodyStandsBigger()
    {
        using var w = new CharacterWorld();
        var body = w.Slot("Bot", Vector3.Zero).ModelViewRoot!;
        var size = body.GetComponent<CharacterSizeController>()!;
        w.RunSeconds(0.5f);
        // Half health makes the share easy to follow: each step brings its own maximum, and
        // current divided by maximum must still be 0.5 after two steps.
        body.Health!.Damage(body.Health.HealthMax / 2f);
        var start = size.SizeIndex;

        size.MakeBigger();
        size.MakeBigger();
        w.RunSeconds(2f);

        var step = body.ModelSettings!.SizeDataList[size.SizeIndex];
        Assert.Equal(start + 2, size.SizeIndex);
        Assert.Equal(step.MaxHealth, body.Health.HealthMax);
        Assert.Equal(0.5f, body.Health.HealthCurrent / body.Health.HealthMax, 3);
        Assert.Equal(step.Size, body.Transform.LocalScale.X);
        // The hip height has to scale with the body: at size 1 the hips must be above 0.8, at size
        // 2 above 1.6. A collapsed ragdoll would fail this.
        Assert.True(body.RagdollHips!.Position.Y > 0.8f * step.Size, $"the grown body should stand, hips at {body.RagdollHips.Position.Y:F2} m");
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void BotGrowsAfterADamage_ItsBarRisesToTheStepsHeightAndShowsTheShareAtOnce()
    {
        using var level = new PlayedLevel(Sandbox.Content.Levels.BotArenaLevel.Title);
        var bot = SceneObject.FindObjectsOfType<Sandbox.Characters.Bots.BotHealth>().First(b => b.GetComponent<CharacterViewRoot>()!.ModelViewRoot != null);
        var body = bot.GetComponent<CharacterViewRoot>()!.ModelViewRoot!;
        var size = body.GetComponent<CharacterSizeController>()!;
        level.RunSeconds(0.5f);
        // A quarter of the maximum is lost, so the bar should show 0.75 after growing, whatever
        // the new maximum is.
        body.Health!.Damage(body.Health.HealthMax / 4f);

        size.MakeBigger();
        // The short wait is deliberate: the bar has to show the right share at once, not drift
        // towards it.
        level.RunSeconds(0.1f);

        var step = body.ModelSettings!.SizeDataList[size.SizeIndex];
        Assert.Equal(step.CanvasVerticalOffset, bot.Canvas!.VerticalOffset);
        Assert.Equal(0.75f, bot.Canvas.HealthbarFill!.FillAmount, 2);
    }

    [Fact]
    public void MakeBiggerAtTheLastStep_AndMakeSmallerAtTheFirst_ChangeNothing()
    {
        using var w = new CharacterWorld();
        var body = w.Slot("Bot", Vector3.Zero).ModelViewRoot!;
        var size = body.GetComponent<CharacterSizeController>()!;
        w.RunSeconds(0.3f);
        var last = body.ModelSettings!.SizeDataList.Count - 1;

        while (size.SizeIndex < last)
        {
            size.MakeBigger();
        }

        // One call beyond the last step; the index must stay where it is. The same is done below
        // index 0 further down.
        size.MakeBigger();
        var atTop = size.SizeIndex;
        while (size.SizeIndex > 0)
        {
            size.MakeSmaller();
        }

        size.MakeSmaller();

        Assert.Equal(last, atTop);
        Assert.Equal(0, size.SizeIndex);
    }

    /// <summary>
    /// Indices 0 and 4 are accepted and 5 is not, so the list has five steps. The value -1 gives
    /// the start size silently, while other values outside the list give the start size and a
    /// warning.
    /// </summary>
    [Theory]
    [InlineData(-1, HumanoidSettings.StartSizeIndex, false)]
    [InlineData(0, 0, false)]
    [InlineData(4, 4, false)]
    [InlineData(5, HumanoidSettings.StartSizeIndex, true)]
    [InlineData(-7, HumanoidSettings.StartSizeIndex, true)]
    public void SavedSizeIndex_OutsideTheList_FallsBackToTheStartSizeWithAWarning(int saved, int expected, bool warns)
    {
        using var w = new CharacterWorld();
        var warnings = new List<string>();
        void OnLogged(LogLevel level, string message)
        {
            // Filters on the text, so unrelated warnings do not count; rewording the message would
            // break the two rows that expect one.
            if (level == LogLevel.Warning && message.Contains("size step"))
            {
                warnings.Add(message);
            }
        }

        Log.MessageLogged += OnLogged;
        try
        {
            var slot = w.Slot("Placed", Vector3.Zero, spawnNow: false);
            // The save data is loaded before SpawnNewModel, because the body takes its size from
            // it when it spawns.
            slot.SceneObject.AddComponent<CharacterItemInstance>().Load(new CharacterSaveData { SizeIndex = saved }, new ItemScriptableData());
            var body = slot.SpawnNewModel()!;
            w.RunSeconds(0.5f);

            Assert.Equal(expected, body.GetComponent<CharacterSizeController>()!.SizeIndex);
            Assert.Equal(body.ModelSettings!.SizeDataList[expected].Size, body.Transform.LocalScale.X);
            Assert.Equal(warns, warnings.Count > 0);
        }
        finally
        {
            // The log event is static, so the handler must come off even when an assert throws.
            Log.MessageLogged -= OnLogged;
        }
    }

    [Fact]
    public void SizeChange_RestoresWhatItFound_DeadBodyStaysLimp_InactivePropStaysInactive()
    {
        using var w = new CharacterWorld();
        var body = w.Slot("Bot", Vector3.Zero).ModelViewRoot!;
        var size = body.GetComponent<CharacterSizeController>()!;
        w.RunSeconds(0.3f);
        // Puts the body in an unusual state before the resize: controller off, one prop muscle
        // inactive, and then dead. A resize that simply switched everything back on would fail the
        // asserts below.
        body.CharacterAnimationController!.Enabled = false;
        var prop = body.Marionex!.propMuscles[2].SceneObject;
        prop.SetActive(false);
        body.Health!.Damage(body.Health.HealthCurrent);

        size.MakeSmaller();

        Assert.False(body.CharacterAnimationController.Enabled, "a controller found off stays off");
        Assert.True(body.CharacterPuppet!.Enabled);
        Assert.Equal(MarionexMode.Active, body.Marionex.mode);
        // Zero pin weight keeps the dead body limp even though the puppet is enabled and in Active
        // mode.
        Assert.Equal(0f, body.Marionex.pinWeight);
        Assert.False(prop.ActiveSelf);
        // The counterpart to the inactive prop: one that was active before the resize must be
        // active after it.
        Assert.True(body.Marionex.propMuscles[0].SceneObject.ActiveSelf);
    }
}
