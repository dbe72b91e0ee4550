/*
 * Checks tweens, sequences, delayed calls and easing curves by stepping a TestRuntime through a
 * fixed number of frames, each a sixtieth of a second, and then reading the tweened values. Tweens
 * change state only while frames run, so each test sets them up first, runs past their end and
 * checks final values, callbacks or the number still active.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.Tweening;
using Sandbox.Engine.UI;
using Sandbox.Tests;

namespace Sandbox.Engine.Tests.Tweening;

public class TweenTests
{
    [Fact]
    public void To_LinearOverOneSecond_HalfwayThenEndAndComplete()
    {
        using var t = new TestRuntime();
        var value = 0f;
        var completed = 0;
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);

        // 30 frames are half of the second, so the value is 5; the 40 after that pass the end at
        // frame 60.
        t.RunFrames(30);
        var halfway = value;
        t.RunFrames(40);

        Assert.Equal(5f, halfway, 0.01f);
        Assert.Equal(10f, value);
        Assert.Equal(1, completed);
        Assert.Equal(0, TweenManager.Current.ActiveCount);
    }

    [Fact]
    public void Sequence_AppendJoinInsertCallbackInterval_RunsOnOneTimeline()
    {
        using var t = new TestRuntime();
        var a = 0f;
        var b = 0f;
        var log = new List<string>();
        // Append places at the end, Join beside the last appended tween and InsertCallback at an
        // absolute time. So both tweens run from 0 to 0.5, the callback fires at 0.5, the pause
        // lasts to 1.0 and the last tween to 1.5.
        var sequence = Tweens.Sequence();
        sequence.Append(Tweens.To(() => a, v => a = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Join(Tweens.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add($"cb a={a} b={b}"))
            .AppendInterval(0.5f)
            .Append(Tweens.To(() => a, v => a = v, 2f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0.25f, () => log.Add("quarter"));
        sequence.OnComplete(() => log.Add("done"));

        // 45 frames reach 0.75 s, inside the pause; 60 more reach 1.75 s, past the end.
        t.RunFrames(45);
        var midInterval = a;
        t.RunFrames(60);

        Assert.Equal(1.5f, sequence.Duration, 0.001f);
        Assert.Equal(1f, midInterval);
        Assert.Equal(2f, a);
        // Ordered by time, not by the order of adding: "quarter" was added last. Both tweens must
        // have reached exactly 1 before the callback reads them.
        Assert.Equal(["quarter", "cb a=1 b=1", "done"], log);
    }

    [Fact]
    public void DelayedCall_IgnoreTimeScale_RunsWhileTimeScaleZero()
    {
        using var t = new TestRuntime();
        Time.TimeScale = 0f;
        var scaled = false;
        var real = false;
        Tweens.DelayedCall(0.2f, () => scaled = true);
        Tweens.DelayedCall(0.2f, () => real = true, ignoreTimeScale: true);

        // 20 frames are about 0.33 s of unscaled time, past the 0.2 s delay, while scaled time
        // stands still.
        t.RunFrames(20);

        Assert.False(scaled);
        Assert.True(real);
    }

    [Fact]
    public void SetLoops_YoyoTwice_EndsBackAtStart()
    {
        using var t = new TestRuntime();
        var value = 0f;
        var peak = 0f;
        // Two yoyo loops go from 0 to 1 and back in 1 s, or 60 frames. The peak is tracked because
        // the final value alone can't show that the tween moved.
        Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo)
            .OnUpdate(() => peak = Math.Max(peak, value));

        t.RunFrames(80);

        Assert.Equal(0f, value);
        // Loose, as a frame need not land exactly on the turning point; one frame moves the value
        // by about 0.033.
        Assert.Equal(1f, peak, 0.05f);
    }

    [Fact]
    public void KillByTarget_AndDestroyedTarget_StopTransformTweens()
    {
        using var t = new TestRuntime();
        var kept = new SceneObject("kept");
        var gone = new SceneObject("gone");
        kept.Transform.TweenPosition(new Vector3(10f, 0f, 0f), 1f);
        gone.Transform.TweenScale(3f, 1f);
        var completedOnKill = 0;
        kept.Transform.TweenLocalEulerAngles(new Vector3(0f, 90f, 0f), 1f).OnComplete(() => completedOnKill++);

        t.RunFrames(10);
        // After 10 of 60 frames both tweens are unfinished. With complete set, killing them jumps
        // to their end values and fires OnComplete.
        var killed = kept.Transform.KillTweens(complete: true);
        EngineObject.Destroy(gone);
        t.RunFrames(2);

        // Two, not three: the tween on the other object is left alone and ends only through the
        // destruction of its target.
        Assert.Equal(2, killed);
        Assert.Equal(1, completedOnKill);
        Assert.Equal(new Vector3(10f, 0f, 0f), kept.Transform.Position);
        Assert.Equal(0, TweenManager.Current.ActiveCount);
    }

    [Fact]
    public void UiTweens_AlphaColourPosition_ReachTheirEnds()
    {
        using var t = new TestRuntime();
        var panel = UiBuilder.CreateImage("panel", new SceneObject("root").Transform, Color.White);
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        group.TweenAlpha(0f, 0.5f);
        panel.TweenColor(Color.Red, 0.5f);
        panel.RectTransform.TweenAnchoredPosition(new Vector2(40f, -20f), 0.5f);

        // 40 frames outlast the 0.5 s (30 frames), so the ends must be met exactly.
        t.RunFrames(40);

        Assert.Equal(0f, group.Alpha);
        Assert.Equal(Color.Red, panel.Color);
        Assert.Equal(new Vector2(40f, -20f), panel.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void Evaluate_EveryCurve_StartsAtZeroEndsAtOne()
    {
        // Walks the enumeration itself, so a newly added curve is tested without a change here.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.True(Math.Abs(EaseFunctions.Evaluate(ease, 0f)) < 0.0001f, $"{ease} should start at 0");
            Assert.True(Math.Abs(EaseFunctions.Evaluate(ease, 1f) - 1f) < 0.0001f, $"{ease} should end at 1");
        }
    }

    [Fact]
    public void To_BadDuration_Throws()
    {
        using var t = new TestRuntime();

        // NaN needs its own case because every ordered comparison with it is false, so a simple
        // check for negative values would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.To(() => 0f, _ => { }, 1f, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.DelayedCall(-1f, () => { }));
    }
}
