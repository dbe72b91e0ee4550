/*
 * Checks small interface widgets: text filtering, object toggling, text reveal, periodic particle
 * bursts, links, timed hiding, scroll routing and drag rotation. Input handlers are called
 * directly with made-up pointer events, while effects that take time are moved on with
 * TestRuntime.RunFrames, and values are sampled between runs. Where settings must be ready before
 * Awake, the components are added inside a DeferAwake scope. RecordingOpener stands behind the
 * link test, so a click leaves a record instead of opening a page.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.Tweening;
using Sandbox.Engine.UI;
using Sandbox.Frame.Widgets;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Frame.Widgets;

public class WidgetsTests
{
    /// <summary>
    /// Unwanted characters are removed, not replaced: "é" does not turn into "e", and the emoji
    /// leaves both of its neighbouring spaces. Tabs and line breaks survive, as do the comma and
    /// exclamation mark, but symbols such as "+" and "$" go.
    /// </summary>
    [Theory]
    [InlineData("Привет, hello 123!", ", hello 123!")]
    [InlineData("tab\there\nnext\r", "tab\there\nnext\r")]
    [InlineData("a+b=$<c>", "abc")]
    [InlineData("café naïve", "caf nave")]
    [InlineData("emoji 😀 end", "emoji  end")]
    [InlineData("", "")]
    public void OnlyLatinInput_Filter_Table(string input, string expected) => Assert.Equal(expected, OnlyLatinInput.Filter(input));

    [Fact]
    public void OnlyLatinInput_TypedIntoField_Filtered()
    {
        using var test = new TestRuntime();
        var field = new SceneObject("Field").AddComponent<InputField>();
        field.SceneObject.AddComponent<OnlyLatinInput>();
        // The filter needs a frame to start before the text is set.
        test.RunFrames(1);

        field.Text = "Hi Мир 7";

        Assert.Equal("Hi  7", field.Text);
    }

    [Fact]
    public void SyncToggleObjects_FirstActive_AllBecomeInactive()
    {
        using var test = new TestRuntime();
        var first = new SceneObject("First");
        var second = new SceneObject("Second");
        second.SetActive(false);
        var toggle = new SceneObject("Toggle").AddComponent<SyncToggleObjects>();
        // Starting from mixed states shows that the objects end up alike: flipping them one by one
        // would switch second on. The null entry must be passed over.
        toggle.ObjectsToToggle = [first, second, null];

        toggle.Toggle();

        Assert.False(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
    }

    [Fact]
    public void TextRevealEffect_TwentyUnits_RevealedOverOneSecond()
    {
        using var test = new TestRuntime();
        var text = UiBuilder.CreateText("Label", UiBuilder.CreateCanvas("Canvas").Transform, "abcdefghijklmnopqrst", 20, Color.White);
        // The label is switched off while the effect is added, so that the reveal begins at the
        // SetActive(true) below and the empty start can be seen.
        text.SceneObject.SetActive(false);
        text.SceneObject.AddComponent<TextRevealEffect>();

        text.SceneObject.SetActive(true);
        var atStart = text.Value;
        test.RunFrames(30);
        var halfway = text.Value.Length;
        // Together with the first 30 this makes 62 frames, slightly over a second, so rounding in
        // the frame times can't leave the last letter hidden.
        test.RunFrames(32);

        Assert.Equal("", atStart);
        Assert.InRange(halfway, 8, 12);
        Assert.Equal("abcdefghijklmnopqrst", text.Value);
    }

    [Fact]
    public void UIEffectManager_DelayTwoIntervalOne_BurstsEveryThreeSeconds()
    {
        using var test = new TestRuntime();
        var root = new SceneObject("Effect");
        var system = root.AddComponent<ParticleSystem>();
        system.PlayOnEnable = false;
        // Longer than the nine seconds watched, so CycleTime does not wrap by itself and a drop in
        // it means a restart.
        system.Duration = 100f;
        system.Stop();
        using (EngineRuntime.Current.DeferAwake())
        {
            root.AddComponent<ParticleSystemHelper>();
            var manager = root.AddComponent<UIEffectManager>();
            manager.UsePeriodicEmission = true;
            manager.Delay = 2f;
            manager.IntervalBetweenImpulses = 1f;
        }

        var bursts = new List<float>();
        var last = system.CycleTime;
        for (var frame = 1; frame <= 9 * 60; frame++)
        {
            test.RunFrames(1);
            // A burst is counted when the cycle time falls back, or when emission is first seen,
            // as there is no earlier cycle to fall back from then.
            if (system.IsEmitting && (system.CycleTime < last || bursts.Count == 0))
            {
                bursts.Add(frame * TestRuntime.FrameSeconds);
            }

            last = system.CycleTime;
        }

        Assert.Equal(3, bursts.Count);
        // The first burst waits for the delay of 2 seconds; later ones follow after interval plus
        // delay, 1 + 2 = 3, hence 2, 5 and 8. The next would come at 11, after the loop ends.
        Assert.Equal(2f, bursts[0], 0.1f);
        Assert.Equal(5f, bursts[1], 0.1f);
        Assert.Equal(8f, bursts[2], 0.1f);
    }

    [Fact]
    public void StopPeriodicEmission_OtherTweensKeepRunning()
    {
        using var test = new TestRuntime();
        var helper = new SceneObject("Effect").AddComponent<ParticleSystemHelper>();
        var value = 0f;
        // An unrelated tween that must still reach 1, which it would not if stopping the emission
        // killed all running tweens.
        var other = Tweens.To(() => value, v => value = v, 1f, 1f);
        helper.StartPeriodicEmission(0.5f, 0.5f);

        helper.StopPeriodicEmission();
        test.RunFrames(70);

        Assert.Equal(1f, value);
        Assert.True(other.IsComplete);
        Assert.DoesNotContain(ParticleSystemHelper.NoSystemsError, test.Errors);
    }

    [Fact]
    public void ClickableLink_WithoutGraphic_OneErrorAndHoverIgnored()
    {
        using var test = new TestRuntime();

        var link = new SceneObject("Link").AddComponent<ClickableLink>();
        link.OnPointerEnter(new PointerEventData());
        link.OnPointerExit(new PointerEventData());

        // Expects exactly one such error, so neither the enter nor the exit call may report it
        // again.
        Assert.Single(test.Errors, ClickableLink.MissingGraphicError);
    }

    [Fact]
    public void ClickableLink_HoverAndClick_ColoursAndOpensOnLeftOnly()
    {
        using var test = new TestRuntime();
        var text = UiBuilder.CreateText("Label", UiBuilder.CreateCanvas("Canvas").Transform, "site", 20, Color.Red);
        var opener = new RecordingOpener();
        var link = text.SceneObject.AddComponent<ClickableLink>();
        // The opener is handed over by calling Construct, as no container is involved here.
        link.Construct(opener);
        link.SetUrl("https://example.org/page");

        link.OnPointerEnter(new PointerEventData());
        var hovered = text.Color;
        link.OnPointerExit(new PointerEventData());
        // The right click comes first and must leave no trace; the list then holds the single
        // entry from the left click.
        link.OnPointerClick(new PointerEventData { Button = PointerButton.Right });
        link.OnPointerClick(new PointerEventData { Button = PointerButton.Left });

        Assert.Equal(new Color(0f, 0f, 1f, 1f), hovered);
        Assert.Equal(Color.Red, text.Color);
        Assert.Equal(["https://example.org/page"], opener.Opened);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("")]
    public void SystemLinkOpener_NonWebAddress_Refused(string url)
    {
        using var test = new TestRuntime();

        // This is the real opener, not the recording one, so only addresses it refuses belong in
        // the table.
        Assert.False(new SystemLinkOpener().Open(url));
    }

    [Fact]
    public void AutoDisable_AfterItsSeconds_ObjectInactive()
    {
        using var test = new TestRuntime();
        var obj = new SceneObject("Hint");
        obj.AddComponent<AutoDisable>().SecondsToDisable = 1f;

        // 50 frames fall short of the one second and 70 in total pass it, leaving room on both
        // sides for rounding.
        test.RunFrames(50);
        var activeBefore = obj.ActiveSelf;
        test.RunFrames(20);

        Assert.True(activeBefore);
        Assert.False(obj.ActiveSelf);
    }

    [Theory]
    [InlineData(1f, 10f, true)]
    [InlineData(10f, 1f, false)]
    public void MainMenuScroll_MostlyVerticalSwipe_HandedToVerticalView(float dx, float dy, bool routed)
    {
        using var test = new TestRuntime();
        var canvas = UiBuilder.CreateCanvas("Canvas").Transform;
        var horizontal = UiBuilder.CreateScrollView("Horizontal", canvas, Color.Gray);
        // The vertical view sits inside the horizontal one's content, so the router must decide
        // which of them a swipe belongs to.
        var vertical = UiBuilder.CreateScrollView("Vertical", horizontal.Content!.Transform, Color.Gray);
        var router = horizontal.SceneObject.AddComponent<MainMenuScroll>();
        router.HorizontalScroll = horizontal;
        router.SetVecticalScroll(vertical);
        var swipe = new PointerEventData { Delta = new System.Numerics.Vector2(dx, dy), Button = PointerButton.Left };

        router.OnBeginDrag(swipe);
        // Read in mid-drag: inertia on the vertical view is off while a sideways swipe is under
        // way, and OnEndDrag must bring it back.
        var inertiaDuringDrag = vertical.Inertia;
        var draggingVertical = router.IsDraggingVertical;
        router.OnEndDrag(swipe);

        Assert.Equal(routed, draggingVertical);
        Assert.Equal(routed, inertiaDuringDrag);
        Assert.True(vertical.Inertia);
        Assert.False(router.IsDraggingVertical);
    }

    [Fact]
    public void RotateByDrag_DragThenRelease_SlowTurnFadesOutAndBack()
    {
        using var test = new TestRuntime();
        var preview = new SceneObject("Preview").AddComponent<RotateByDrag>();
        test.RunFrames(2);
        var turning = preview.CurrentConstantRotateSpeed;

        preview.OnDrag(new PointerEventData());
        // Long enough for the slow turn to fade to zero. No further drag events arrive, so the
        // object counts as held until OnPointerUp.
        test.RunFrames(70);
        var whileHeld = preview.CurrentConstantRotateSpeed;
        var beginTouchWhileHeld = preview.BeginTouch;
        preview.OnPointerUp(new PointerEventData());
        test.RunFrames(70);

        Assert.Equal(new System.Numerics.Vector3(0f, 1f, 0f), turning);
        Assert.Equal(System.Numerics.Vector3.Zero, whileHeld);
        Assert.False(beginTouchWhileHeld);
        Assert.Equal(new System.Numerics.Vector3(0f, 1f, 0f), preview.CurrentConstantRotateSpeed);
        // BeginTouch reads false while the object is held and true again after release.
        Assert.True(preview.BeginTouch);
    }

    /// <summary>
    /// Keeps the addresses in call order and reports success, so a test can check both what was
    /// opened and how often.
    /// </summary>
    private sealed class RecordingOpener : ILinkOpener
    {
        public List<string> Opened { get; } = [];

        public bool Open(string url)
        {
            Opened.Add(url);
            return true;
        }
    }
}
