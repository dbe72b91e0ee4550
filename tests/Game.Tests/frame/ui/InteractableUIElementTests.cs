/*
 * Tests how an interactable element turns pointer calls into callbacks and published records. Each
 * phase first runs its callback and then publishes a record, and a click follows a release if the
 * pointer is still on the element and the button is left or right. Scroll records on the message
 * bus suspend this between the begin and end of a drag. UiFixture supplies the container, sends
 * records and collects those published.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Scroll;

namespace Sandbox.Game.Tests.Frame.Ui;

public class InteractableUIElementTests
{
    /// <summary>
    /// Lower-case words come from the callbacks and capitalised ones from the records, so the text
    /// shows both kinds in order. A middle button gives down and up without a click, and so does
    /// leaving before the release.
    /// </summary>
    [Theory]
    [InlineData(PointerButton.Left, false, "down,PointerDown,up,PointerUp,click,Click")]
    [InlineData(PointerButton.Right, false, "down,PointerDown,up,PointerUp,click,Click")]
    [InlineData(PointerButton.Middle, false, "down,PointerDown,up,PointerUp")]
    [InlineData(PointerButton.Left, true, "down,PointerDown,up,PointerUp")]
    public void PressAndRelease_Phases_PublishedInOrderAfterTheirCallbacks(PointerButton button, bool leaveBeforeRelease, string expected)
    {
        using var ui = new UiFixture();
        var widget = ui.Add<TestButton>();
        var trace = new List<string>();
        widget.ClickDown += () => trace.Add("down");
        widget.ClickUp += () => trace.Add("up");
        widget.Click += () => trace.Add("click");
        widget.BuiltInteractionEvent = e => trace.Add(e.InteractionState.ToString());
        var pointer = UiFixture.Pointer(button);

        widget.OnPointerEnter(pointer);
        widget.OnPointerDown(pointer);
        if (leaveBeforeRelease)
        {
            widget.OnPointerExit(pointer);
        }

        widget.OnPointerUp(pointer);

        Assert.Equal(expected, string.Join(',', trace));
        var records = ui.Of<TestButtonEvent>();
        // The phases must publish separate record objects, since a reused one would change under a
        // listener that kept it.
        Assert.Equal(records.Count, records.Distinct().Count());
        Assert.All(records, r => Assert.Same(pointer, r.PointerEventData));
        Assert.All(records, r => Assert.Equal(7, r.SlotIndex));
        Assert.False(widget.IsPointerDown || widget.IsRMBDown);
    }

    [Fact]
    public void PointerDown_Buttons_SetOnlyTheirOwnFlag()
    {
        using var ui = new UiFixture();
        var widget = ui.Add<TestButton>();

        widget.OnPointerDown(UiFixture.Pointer(PointerButton.Right));
        var rightOnly = (widget.IsPointerDown, widget.IsRMBDown);
        widget.OnPointerDown(UiFixture.Pointer(PointerButton.Middle));

        // The first value is the left flag, the second the right. The middle press must change
        // neither, so the same pair is expected twice.
        Assert.Equal((false, true), rightOnly);
        Assert.Equal((false, true), (widget.IsPointerDown, widget.IsRMBDown));
    }

    [Fact]
    public void DragThenRelease_WhileScrollViewDragged_NothingHappensButEnter()
    {
        using var ui = new UiFixture();
        var widget = ui.Add<TestButton>();
        var callbacks = 0;
        widget.ClickDown += () => callbacks++;
        widget.ClickUp += () => callbacks++;
        // The press comes before the drag, so it is published and remembered; the exit and release
        // during the drag are then ignored.
        widget.OnPointerDown(UiFixture.Pointer());

        ui.Publish(new ScrollRectBeginDragEvent());
        widget.OnPointerExit(UiFixture.Pointer());
        widget.OnPointerUp(UiFixture.Pointer());
        widget.OnPointerEnter(UiFixture.Pointer());
        var whileDragging = ui.Of<TestButtonEvent>().Select(r => r.InteractionState).ToList();
        ui.Publish(new ScrollRectEndDragEvent());
        // Once the drag has ended, a release completes the earlier press. The pointer counts as on
        // the element, so a click follows, and the callbacks total 2: one down and one up.
        widget.OnPointerUp(UiFixture.Pointer());

        Assert.Equal([ButtonInteractionState.PointerDown], whileDragging);
        Assert.True(widget.IsPointerOn);
        Assert.Equal(
            [ButtonInteractionState.PointerDown, ButtonInteractionState.PointerUp, ButtonInteractionState.Click],
            ui.Of<TestButtonEvent>().Select(r => r.InteractionState));
        Assert.Equal(2, callbacks);
    }

    [Fact]
    public void DestroyedElement_ScrollRecords_NoLongerReachIt()
    {
        using var ui = new UiFixture();
        var widget = ui.Add<TestButton>();
        var other = ui.Add<TestButton>("Other");

        EngineObject.DestroyImmediate(widget.SceneObject);
        ui.Publish(new ScrollRectBeginDragEvent());
        // The second element must still hear the drag and ignore this press, so an empty list
        // shows that destroying the first did not disturb the bus.
        other.OnPointerDown(UiFixture.Pointer());

        Assert.Empty(ui.Of<TestButtonEvent>());
    }

    [Fact]
    public void ScrollRectEventsOverride_BeginAndEndDrag_PublishTheScrollRecords()
    {
        using var ui = new UiFixture();
        var widget = ui.Add<TestButton>();
        var scroll = ui.Add<Sandbox.Frame.Ui.ScrollRectEventsOverride>("Scroll");

        scroll.OnBeginDrag(UiFixture.Pointer());
        widget.OnPointerDown(UiFixture.Pointer());
        scroll.OnEndDrag(UiFixture.Pointer());
        widget.OnPointerDown(UiFixture.Pointer());

        // Of the two presses, the one during the drag is dropped and the one after it is
        // published.
        Assert.Single(ui.Of<TestButtonEvent>());
    }
}
