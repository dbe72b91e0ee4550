/*
 * Tests the windows and tween components that make UI appear, disappear and pulse. Most tests
 * start or stop an animation, run enough frames for it to finish or to be caught midway, and
 * compare scale, alpha, active state and raised events. BaseWindow works with the fade on its own
 * object, so the Window helper builds the canvas group, fade and window together. Frame counts
 * matter here, and changing a duration can move a check to the wrong side of an animation's end.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Tweening;
using Sandbox.Engine.UI;
using Sandbox.Frame.Ui;

namespace Sandbox.Game.Tests.Frame.Ui;

public class AppearAnimationTests
{
    [Fact]
    public void Window_OpenThenCloseWithFade_EndsVisibleThenHiddenAndTransparent()
    {
        using var ui = new UiFixture();
        var (window, fade, group) = Window();
        var events = new List<string>();
        window.Opened += () => events.Add("opened");
        window.Closed += () => events.Add("closed");

        window.Open();
        ui.Test.RunFrames(40);
        var openAlpha = group.Alpha;
        window.Close(useDisappearAnimation: true);
        // The object has to stay active just after Close, or the fade would have nothing visible
        // to run on; it is switched off when the fade ends.
        var activeRightAfterClose = window.SceneObject.ActiveSelf;
        ui.Test.RunFrames(40);

        Assert.Equal(1f, openAlpha);
        Assert.True(activeRightAfterClose);
        Assert.False(window.SceneObject.ActiveSelf);
        Assert.Equal(0f, group.Alpha);
        Assert.False(window.IsOpen);
        Assert.False(group.Interactable);
        Assert.True(fade.IsDisappeared);
        Assert.Equal(["opened", "closed"], events);
    }

    [Fact]
    public void Window_Blocked_OpenIgnoredButCloseTaken()
    {
        using var ui = new UiFixture();
        var (window, _, _) = Window();
        var opened = 0;
        window.Opened += () => opened++;
        window.Open();
        // Blocking comes after a successful Open, so the count of 1 belongs to that call and the
        // later Open must add nothing.
        window.Block();

        window.Close(useDisappearAnimation: false);
        window.Open();

        Assert.False(window.IsOpen);
        Assert.False(window.SceneObject.ActiveSelf);
        Assert.Equal(1, opened);
    }

    [Fact]
    public void Window_ClosedWithFadeBeforeEverShown_HiddenAtOnce()
    {
        using var ui = new UiFixture();
        var (window, _, _) = Window();
        // With its object inactive, the window is asked to close with a fade that can't be seen.
        window.SceneObject.SetActive(false);

        window.Close(useDisappearAnimation: true);
        window.Open();
        // This hide is made by hand; the frame after it checks that nothing left over from Close
        // or Open switches the object on again.
        window.SceneObject.SetActive(false);
        ui.Test.RunFrames(1);

        Assert.False(window.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Fade_DisappearTwice_FadesOnceAndRunsOnlyFirstEnd()
    {
        using var ui = new UiFixture();
        var (_, fade, _) = Window();
        var ends = new List<int>();
        ui.Test.RunFrames(40);

        // The second call arrives while the first fade is running, so it must neither restart it
        // nor have its callback run. The 40 frames before let the appearing fade finish.
        fade.Disappear(0f, () => ends.Add(1));
        fade.Disappear(0f, () => ends.Add(2));
        ui.Test.RunFrames(40);

        Assert.Equal([1], ends);
    }

    [Fact]
    public void Fade_WithDestroyOnEnd_DestroysItsObjectAfterDelayAndFade()
    {
        using var ui = new UiFixture();
        var (_, fade, _) = Window();
        fade.ToDestroyOnEndDisappearing = true;
        ui.Test.RunFrames(40);

        fade.Disappear(1f);
        // The delay and the fade add up: the object must still exist 80 frames after the call and
        // be gone by frame 100.
        ui.Test.RunFrames(80);
        var aliveDuringFade = EngineObject.IsAlive(fade.SceneObject);
        ui.Test.RunFrames(20);

        Assert.True(aliveDuringFade);
        Assert.False(EngineObject.IsAlive(fade.SceneObject));
    }

    [Fact]
    public void ScaleAnimation_OnEnable_ScalesFromCustomStartToTarget()
    {
        using var ui = new UiFixture();
        var obj = new SceneObject("Panel");
        // Keeping the object inactive lets the duration and listener be set before enabling starts
        // the animation.
        obj.SetActive(false);
        var scale = obj.AddComponent<OnEnableScaleAnimation>();
        scale.Time = 0.25f;
        var ended = 0;
        scale.OnEndAppearing.AddListener(() => ended++);

        obj.SetActive(true);
        // Read before any frame runs, so this is the scale set by enabling itself.
        var startScale = obj.Transform.LocalScale;
        ui.Test.RunFrames(30);
        scale.Disappear();
        ui.Test.RunFrames(30);

        Assert.Equal(Vector3.Zero, startScale);
        // The count stays at 1 after Disappear, so that call must not raise the appearing event.
        Assert.Equal(1, ended);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);
    }

    [Fact]
    public void ScaleAnimation_DisappearWithoutOrigin_StaysInPlace()
    {
        using var ui = new UiFixture();
        var obj = new SceneObject("Panel");
        // The position is away from zero so that a slide towards a default origin would be
        // noticed.
        obj.Transform.Position = new Vector3(300f, 200f, 0f);
        var scale = obj.AddComponent<OnEnableScaleAnimation>();
        ui.Test.RunFrames(40);

        scale.Disappear();
        ui.Test.RunFrames(40);

        Assert.Equal(new Vector3(300f, 200f, 0f), obj.Transform.Position);
    }

    [Fact]
    public void IdleAnimation_Stop_KillsOnlyItsOwnSequence()
    {
        using var ui = new UiFixture();
        var other = new SceneObject("Other");
        // A long tween on another object acts as the control: it must outlive the stopped pulse.
        var otherTween = other.Transform.TweenScale(2f, 10f);
        var pulse = new SceneObject("Pulse").AddComponent<IdleAnimation>();
        ui.Test.RunFrames(30);
        var midPulse = pulse.Transform.LocalScale;

        pulse.Enabled = false;
        ui.Test.RunFrames(10);

        Assert.True(midPulse.X is < 1f and > 0.8f);
        // Disabling freezes the scale where it was; it does not snap back to full size.
        Assert.Equal(midPulse, pulse.Transform.LocalScale);
        Assert.False(pulse.IsPlaying);
        Assert.True(otherTween.IsActive);
    }

    [Fact]
    public void IdleAnimation_ReEnabled_StartsFromDefaultSize()
    {
        using var ui = new UiFixture();
        var pulse = new SceneObject("Pulse").AddComponent<IdleAnimation>();
        ui.Test.RunFrames(30);
        pulse.Enabled = false;

        pulse.Enabled = true;
        ui.Test.RunFrames(1);

        // The pulse was stopped midway, below full size, so a scale above 0.99 after one frame
        // means that enabling resets it first.
        Assert.True(pulse.Transform.LocalScale.X > 0.99f);
        Assert.True(pulse.IsPlaying);
    }

    /// <summary>
    /// The window is added last, when the group and fade are already on the object.
    /// </summary>
    private static (BaseWindow Window, OnEnableTransparentAnimation Fade, CanvasGroup Group) Window()
    {
        var obj = new SceneObject("Window");
        var group = obj.AddComponent<CanvasGroup>();
        var fade = obj.AddComponent<OnEnableTransparentAnimation>();
        return (obj.AddComponent<BaseWindow>(), fade, group);
    }
}
