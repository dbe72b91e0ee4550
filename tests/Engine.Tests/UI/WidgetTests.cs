/*
 * Exercises complete widgets, grid layout, and canvases seen through a camera. Most tests build a
 * widget in the middle of a 1920x1080 window, click or drag it through the fixture, and compare
 * events and state with expected values. Layout is read only after a frame has run, and state that
 * a later click would change is copied into a local first.
 */
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;

namespace Sandbox.Engine.Tests.UI;

public sealed class WidgetTests
{
    /// <summary>
    /// The two ends matter most, since a handle centred on the very end of the track would stick
    /// out by half its width.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Slider_AtValue_HandleStaysOnTheTrackAndFillEndsUnderIt(float value)
    {
        using var ui = new UiFixture();
        var slider = UiBuilder.CreateSlider("Volume", ui.Canvas.Transform, Color.Gray, Color.Green, Color.White);
        slider.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 40f));

        slider.NormalizedValue = value;
        ui.Frame();
        var track = slider.RectTransform.GetScreenRect();
        var handle = slider.HandleRect!.GetScreenRect();
        var fill = slider.FillRect!.GetScreenRect();

        Assert.True(handle.X >= track.X - 0.01f && handle.XMax <= track.XMax + 0.01f, $"the handle {handle} should stay on the track {track}");
        // The fill ends at the handle's centre, so its edge stays hidden beneath the handle.
        Assert.Equal(handle.Center.X, fill.XMax, 0.5f);
    }

    [Fact]
    public void Toggle_ClickedTwice_FlipsAndReportsEachChange()
    {
        using var ui = new UiFixture();
        var background = UiBuilder.CreateImage("Sound", ui.Canvas.Transform, Color.Gray);
        background.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(80f, 80f));
        var check = UiBuilder.CreateImage("Check", background.Transform, Color.Green);
        var toggle = background.SceneObject.AddComponent<Toggle>();
        toggle.Checkmark = check;
        // Starts from off without an event, and before the listener is added, so the list holds
        // only the changes made by clicks.
        toggle.SetIsOnWithoutNotify(false);
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);

        ui.Click(new Vector2(960f, 540f));
        // Must be read between the clicks, because the second one hides the checkmark again.
        var checkShownWhenOn = check.Enabled;
        ui.Click(new Vector2(960f, 540f));

        Assert.Equal([true, false], seen);
        Assert.True(checkShownWhenOn);
        Assert.False(check.Enabled);
    }

    [Fact]
    public void Button_UnderNonInteractableGroup_IgnoresClicks()
    {
        using var ui = new UiFixture();
        var button = UiBuilder.CreateButton("Buy", ui.Canvas.Transform, "Buy", Color.Gray, Color.White);
        button.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 100f));
        // The group sits on the canvas, an ancestor of the button, so this also shows that the
        // setting reaches down to children.
        var group = ui.Canvas.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Click(new Vector2(960f, 540f));
        group.Interactable = true;
        ui.Click(new Vector2(960f, 540f));

        // The first click is ignored and not kept for later; the second counts as soon as the
        // group is interactable again.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Dropdown_OpenAndPickThirdOption_SetsValueAndCloses()
    {
        using var ui = new UiFixture();
        var background = UiBuilder.CreateImage("Quality", ui.Canvas.Transform, Color.Gray);
        background.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 60f));
        var caption = UiBuilder.CreateText("Caption", background.Transform, "", 30, Color.White);
        caption.RectTransform.Stretch();
        var dropdown = background.SceneObject.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.ItemHeight = 50f;
        dropdown.AddOptions(["Low", "Medium", "High"]);
        var picked = new List<int>();
        dropdown.OnValueChanged.AddListener(picked.Add);

        ui.Click(new Vector2(960f, 540f));
        var opened = dropdown.IsExpanded;
        // The box is 60 high, so its bottom is 30 below the centre and the list opens from there.
        // With items 50 high, the middle of the third is 2.5 * 50 = 125 further down, at y = 385.
        ui.Click(new Vector2(960f, 540f - 30f - 125f));

        Assert.True(opened);
        // Options count from 0, so the third is 2, and picking it raises a single event.
        Assert.Equal([2], picked);
        Assert.Equal("High", caption.Value);
        Assert.False(dropdown.IsExpanded);
    }

    [Fact]
    public void GridLayout_FiveCellsTwoColumns_FillsRowsFromTopLeft()
    {
        using var ui = new UiFixture();
        var grid = UiBuilder.Create("Grid", ui.Canvas.Transform).Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(500f, 500f));
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(100f, 50f);
        layout.Spacing = new Vector2(10f, 20f);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 2;
        var cells = Enumerable.Range(0, 5).Select(i => UiBuilder.Create($"Cell {i}", grid.Transform)).ToArray();

        ui.Frame();

        // The second cell starts one cell and one gap to the right, at 100 + 10 = 110. Screen Y is
        // the bottom edge, hence 1080 - 50.
        Assert.Equal(new Rect(110f, 1080f - 50f, 100f, 50f), Round(cells[1].GetScreenRect()));
        // The fifth cell opens the third row: two rows with gaps take 2 * (50 + 20) = 140, and its
        // own 50 puts the bottom at 190.
        Assert.Equal(new Rect(0f, 1080f - 190f, 100f, 50f), Round(cells[4].GetScreenRect()));
        // Axis 1 is vertical; three rows and two gaps give 3 * 50 + 2 * 20 = 190.
        Assert.Equal(190f, LayoutUtility.GetPreferredSize(grid, 1), 0.01f);
    }

    [Fact]
    public void WorldSpaceCanvas_ClickThroughCamera_HitsOnlyInside()
    {
        using var ui = new UiFixture();
        // The world canvas is given no camera of its own, so the main camera tag is how clicks
        // find one.
        var cameraObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>();
        var world = new SceneObject("Sign");
        world.AddComponent<RectTransform>().SizeDelta = new Vector2(200f, 100f);
        world.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        // Shrinks 200x100 canvas units to 2x1 world units, a sign of sensible size for a camera 10
        // units away.
        world.Transform.LocalScale = new Vector3(0.01f);
        var button = UiBuilder.CreateButton("Press", world.Transform, "", Color.Gray, Color.White);
        button.RectTransform.Stretch();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The camera looks straight at the sign, so the screen centre is the sign's centre. A
        // point 40 pixels to the side still hits the button, while 200 pixels falls beyond its
        // edge.
        ui.Click(new Vector2(960f + 40f, 540f + 20f));
        ui.Click(new Vector2(960f + 200f, 540f));

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ScreenPointThroughCamera_RoundTrip_ReturnsSamePoint()
    {
        using var ui = new UiFixture(1280, 720);
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.Position = new Vector3(1f, 2f, -10f);
        // Camera and sign are both turned and off centre, so a mistake in either conversion would
        // not cancel out as it could in a straight-on view.
        cameraObject.Transform.EulerAngles = new Vector3(10f, 20f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        var sign = UiBuilder.Create("Sign", null);
        sign.Transform.Position = new Vector3(3f, 1f, 5f);
        sign.Transform.EulerAngles = new Vector3(0f, 30f, 0f);

        var hit = RectTransformUtility.ScreenPointToWorldPointInRectangle(sign, new Vector2(700f, 300f), camera, out var world);
        var back = RectTransformUtility.WorldToScreenPoint(camera, world);

        Assert.True(hit);
        // The tolerance of 0.05 pixels leaves room for rounding in the two float conversions.
        Assert.Equal(700f, back!.Value.X, 0.05f);
        Assert.Equal(300f, back.Value.Y, 0.05f);
    }

    [Fact]
    public void ScrollView_Flicked_KeepsCoastingAfterRelease()
    {
        using var ui = new UiFixture();
        var scroll = UiBuilder.CreateScrollView("List", ui.Canvas.Transform, Color.Black);
        scroll.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 300f));
        // Forty rows of 60 make at least 2400 units in a view 300 high, so there is a long way to
        // coast before the end.
        for (var i = 0; i < 40; i++)
        {
            UiBuilder.Create($"Row {i}", scroll.Content!.Transform).SceneObject.AddComponent<LayoutElement>().PreferredHeight = 60f;
        }

        ui.Frame();
        var start = new Vector2(960f, 500f);

        // Steady steps of 30 pixels a frame give the content speed at the moment of release.
        ui.Drag(start, start + new Vector2(0f, 30f), start + new Vector2(0f, 60f), start + new Vector2(0f, 90f));
        // Taken after the release frame, so any further movement comes from inertia and not from
        // the pointer.
        var released = scroll.Content!.AnchoredPosition.Y;
        ui.Frame(10);
        var coasted = scroll.Content.AnchoredPosition.Y;
        ui.Frame(600);

        Assert.True(coasted > released + 20f, $"the content should coast on after the flick ({released} -> {coasted})");
        // An exact zero is expected after 600 frames, so the slowing must really stop and not just
        // leave a tiny remainder.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    /// <summary>
    /// Layout results can carry small float errors, and rounding to whole pixels lets a whole Rect
    /// be compared at once.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.X), MathF.Round(r.Y), MathF.Round(r.Width), MathF.Round(r.Height));
}
