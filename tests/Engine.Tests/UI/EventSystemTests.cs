/*
 * Drives pointer, touch and wheel input through whole frames and checks which widget reacts, with
 * which events and in what order. Each test builds widgets on the fixture's canvas, feeds scripted
 * input, and then reads recorded events, listener calls or scroll positions. Window and reference
 * resolution are both 1920x1080 here, so one canvas unit is one pixel and (960, 540) is the middle
 * of a centred widget. Y grows upwards. Input takes effect when a frame runs, so the order of
 * input calls and frames decides what is seen.
 */
using System.Numerics;
using Sandbox.Engine.Input;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;

namespace Sandbox.Engine.Tests.UI;

public sealed class EventSystemTests
{
    [Fact]
    public void Click_OnButton_RaisesDownUpClickInOrder()
    {
        using var ui = new UiFixture();
        var button = UiBuilder.CreateButton("Ok", ui.Canvas.Transform, "OK", Color.Gray, Color.White);
        button.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 100f));
        var recorder = button.SceneObject.AddComponent<RecordingHandler>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Click(new Vector2(960f, 540f));

        Assert.Equal(1, clicks);
        // No exit is expected, because the mouse still rests on the button after the release.
        Assert.Equal(["enter", "down", "up", "click"], recorder.Events);
    }

    [Fact]
    public void Release_AfterPointerLeft_SendsUpButNoClick()
    {
        using var ui = new UiFixture();
        var button = UiBuilder.CreateButton("Ok", ui.Canvas.Transform, "OK", Color.Gray, Color.White);
        button.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 100f));
        var recorder = button.SceneObject.AddComponent<RecordingHandler>();

        // The button covers 860..1060 by 490..590, so (100, 100) is well outside. The up still
        // goes to the button that took the press, after its exit, but a click needs the release to
        // happen over it.
        ui.Drag(new Vector2(960f, 540f), new Vector2(100f, 100f));

        Assert.Equal(["enter", "down", "exit", "up"], recorder.Events);
    }

    [Fact]
    public void Click_OnOverlappingButtons_GoesToTopmostOnly()
    {
        using var ui = new UiFixture();
        var below = UiBuilder.CreateButton("Below", ui.Canvas.Transform, "", Color.Gray, Color.White);
        below.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 300f));
        // Created later under the same parent, so it is drawn and hit before the larger button
        // beneath it.
        var above = UiBuilder.CreateButton("Above", ui.Canvas.Transform, "", Color.Red, Color.White);
        above.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 100f));
        var hits = new List<string>();
        below.OnClick.AddListener(() => hits.Add("below"));
        above.OnClick.AddListener(() => hits.Add("above"));

        ui.Click(new Vector2(960f, 540f));
        // Takes the upper button out of hit testing while it stays in place, so the same click now
        // reaches the lower one. The list therefore holds one entry from each click.
        above.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ui.Click(new Vector2(960f, 540f));

        Assert.Equal(["above", "below"], hits);
    }

    [Fact]
    public void DragInScrollView_StartedOnButton_ScrollsAndStillReleasesButton()
    {
        using var ui = new UiFixture();
        var scroll = UiBuilder.CreateScrollView("List", ui.Canvas.Transform, Color.Black);
        scroll.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 300f));
        // Without this the content could coast on after the release, and its position would no
        // longer equal the pointer's travel.
        scroll.Inertia = false;
        // Ten rows of 60 units need at least 600 in a view 300 high, which leaves enough room for
        // the 120 unit drag.
        var buttons = Enumerable.Range(0, 10).Select(i =>
        {
            var b = UiBuilder.CreateButton($"Row {i}", scroll.Content!.Transform, $"Row {i}", Color.Gray, Color.White);
            b.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 60f;
            return b;
        }).ToArray();
        // The layout has to place the rows first, since the drag starts from the centre of a row's
        // screen rectangle.
        ui.Frame();
        var recorder = buttons[1].SceneObject.AddComponent<RecordingHandler>();
        var clicks = 0;
        buttons[1].OnClick.AddListener(() => clicks++);
        var start = buttons[1].RectTransform.GetScreenRect().Center;
        var before = scroll.Content!.AnchoredPosition.Y;

        // Both steps go upwards, to 40 and then 120 above the start. Content follows the pointer
        // one to one, so its Y rises by 120, within 1 unit.
        ui.Drag(start, start + new Vector2(0f, 40f), start + new Vector2(0f, 120f));

        Assert.Equal(120f, scroll.Content.AnchoredPosition.Y - before, 1f);
        // Enter and exit are filtered out because only the press matters here. The button must get
        // its up even though the scroll view took over the drag, but no click, or scrolling a list
        // would trigger its rows.
        Assert.Equal(["down", "up"], recorder.Events.Where(e => e is "down" or "up" or "click"));
        Assert.Equal(0, clicks);
        Assert.False(scroll.IsDragging);
    }

    [Fact]
    public void ScrollView_PulledPastTop_SpringsBack()
    {
        using var ui = new UiFixture();
        var scroll = UiBuilder.CreateScrollView("List", ui.Canvas.Transform, Color.Black);
        scroll.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 300f));
        for (var i = 0; i < 10; i++)
        {
            UiBuilder.Create($"Row {i}", scroll.Content!.Transform).SceneObject.AddComponent<LayoutElement>().PreferredHeight = 60f;
        }

        ui.Frame();
        var center = new Vector2(960f, 540f);

        // Pulls down 150 pixels while the list is already at its top. Content Y goes negative
        // there, and resistance keeps it between -150 and -10.
        ui.Drag(center, center - new Vector2(0f, 50f), center - new Vector2(0f, 150f));
        var pulled = scroll.Content!.AnchoredPosition.Y;
        // Gives the spring time to settle; the pull itself had to be read before these frames.
        ui.Frame(120);

        Assert.True(pulled < -10f, $"the pull past the top should move the content down, got {pulled}");
        Assert.True(pulled > -150f, "the elastic pull should give less than the finger moved");
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 0.5f);
        // A normalized position of 1 is the top of the list.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 0.01f);
    }

    [Fact]
    public void Slider_DraggedAlong_FollowsPointerAndRaisesValues()
    {
        using var ui = new UiFixture();
        var slider = UiBuilder.CreateSlider("Volume", ui.Canvas.Transform, Color.Gray, Color.Green, Color.White);
        slider.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 40f));
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // The slider spans 760..1160, so the press at 860 already gives (860 - 760) / 400 = 0.25,
        // and the two moves give 0.5 and 0.75. Hovering before the press and releasing at the end
        // add no value.
        ui.Drag(new Vector2(860f, 540f), new Vector2(960f, 540f), new Vector2(1060f, 540f));

        Assert.Equal(0.75f, slider.Value, 0.01f);
        Assert.Equal([0.25f, 0.5f, 0.75f], values.Select(v => MathF.Round(v, 2)));
    }

    [Fact]
    public void FingerTap_OnTouchScreen_ClicksLikeTheMouse()
    {
        using var ui = new UiFixture();
        var button = UiBuilder.CreateButton("Jump", ui.Canvas.Transform, "", Color.Gray, Color.White);
        button.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 100f));
        var recorder = button.SceneObject.AddComponent<RecordingHandler>();

        // Any finger id will do as long as the lift names the same one; 7 shows that ids need not
        // start at 0.
        ui.Input.SetTouch(7, new Vector2(960f, 540f));
        ui.Frame();
        ui.Input.LiftTouch(7);
        ui.Frame();

        // Unlike the mouse, a lifted finger leaves no pointer behind, so an exit follows the
        // click.
        Assert.Equal(["enter", "down", "up", "click", "exit"], recorder.Events);
    }

    [Fact]
    public void Wheel_OverScrollView_MovesContentDown()
    {
        using var ui = new UiFixture();
        var scroll = UiBuilder.CreateScrollView("List", ui.Canvas.Transform, Color.Black);
        scroll.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 300f));
        // Clamping stops the content exactly at its edge, so the final position can be compared
        // with 0 without waiting for a spring.
        scroll.MovementType = MovementType.Clamped;
        for (var i = 0; i < 10; i++)
        {
            UiBuilder.Create($"Row {i}", scroll.Content!.Transform).SceneObject.AddComponent<LayoutElement>().PreferredHeight = 60f;
        }

        // The wheel goes to whatever lies under the pointer, so the mouse must be over the view
        // before the first scroll.
        ui.Input.MoveMouse(new Vector2(960f, 540f));
        ui.Frame();
        ui.Input.Scroll(new Vector2(0f, -2f));
        ui.Frame();
        var afterDown = scroll.Content!.AnchoredPosition.Y;
        // At the 40 units per step seen above, 50 steps would travel 2000 units, far past the top,
        // so this checks the clamp.
        ui.Input.Scroll(new Vector2(0f, 50f));
        ui.Frame();

        Assert.Equal(80f, afterDown, 0.01f);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 0.01f);
    }

    /// <summary>
    /// The cases are a plain wheel, the wheel with shift held, and a sideways wheel. Two steps move
    /// 80 units: a plain wheel passes through the horizontal row to the list, while shift turns the
    /// vertical wheel sideways and moves the row to -80, as a real sideways wheel does.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, -2f, 80f, 0f)]
    [InlineData(true, 0f, -2f, 0f, -80f)]
    [InlineData(false, -2f, 0f, 0f, -80f)]
    public void Wheel_OverRowInList_ScrollsTheViewThatTakesItsAxis(bool shift, float wheelX, float wheelY, float listY, float rowX)
    {
        using var ui = new UiFixture();
        var list = UiBuilder.CreateScrollView("List", ui.Canvas.Transform, Color.Black);
        list.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 300f));
        list.MovementType = MovementType.Clamped;
        var row = UiBuilder.CreateImage("Row", list.Content!.Transform, Color.Gray);
        row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 60f;
        var wide = UiBuilder.Create("Cards", row.Transform);
        // Anchor and pivot sit on the left edge, so X starts at 0 and turns negative as later
        // cards come into view. A width of 2000 leaves plenty to scroll.
        wide.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(2000f, 60f), new Vector2(0f, 0.5f));
        var rowScroll = row.SceneObject.AddComponent<ScrollRect>();
        rowScroll.Content = wide;
        // With the vertical axis off, the row has no use for a vertical wheel and the list around
        // it gets the event.
        rowScroll.Vertical = false;
        rowScroll.MovementType = MovementType.Clamped;
        // Nine more rows make the list taller than its view; with the first row alone it could not
        // scroll.
        for (var i = 0; i < 9; i++)
        {
            UiBuilder.Create($"Row {i}", list.Content.Transform).SceneObject.AddComponent<LayoutElement>().PreferredHeight = 60f;
        }

        ui.Frame();
        ui.Input.MoveMouse(row.RectTransform.GetScreenRect().Center);
        if (shift)
        {
            ui.Input.Press(KeyCode.LeftShift);
        }

        // The pointer position and the held key are in effect a frame before the wheel turns.
        ui.Frame();
        ui.Input.Scroll(new Vector2(wheelX, wheelY));
        ui.Frame();

        Assert.Equal(listY, list.Content.AnchoredPosition.Y, 0.01f);
        Assert.Equal(rowX, wide.AnchoredPosition.X, 0.01f);
    }
}
