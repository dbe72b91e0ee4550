/*
 * Checks the buttons that carry an on/off state: one whose state is set by answers on the bus, one
 * that toggles locally, and one that is on while held. The tests call the pointer handlers
 * directly, then compare the state, the look and the records that UiFixture logged.
 * MoveObjectState is tested alone, with a small data provider in place of a button.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Scroll;

namespace Sandbox.Game.Tests.Frame.Ui;

public class TwoStateButtonTests
{
    [Fact]
    public void OwnedButton_Press_RequestsOppositeAndShowsOnlyTheResponse()
    {
        using var ui = new UiFixture();
        var button = ui.Add<TestOwnedButton>();
        var before = button.Image.Color;

        button.OnPointerDown(UiFixture.Pointer());
        button.OnPointerUp(UiFixture.Pointer());
        // The second press comes while the first is unanswered. State is still false, so it
        // requests true again; a button that flipped its own state would request false.
        button.OnPointerDown(UiFixture.Pointer());
        // Taken before the response is published, to show that pressing alone changes neither
        // state nor colour.
        var unanswered = (button.State, button.Image.Color);
        ui.Publish(new TestStateResponse { State = true });

        Assert.Equal([true, true], ui.Of<TestStateRequest>().Select(r => r.State));
        Assert.Equal((false, before), unanswered);
        Assert.True(button.State);
        Assert.Equal(UiColours.On, button.Image.Color);
    }

    [Fact]
    public void OwnedButton_ResponseWhileDisabled_StillApplied()
    {
        using var ui = new UiFixture();
        var button = ui.Add<TestOwnedButton>();
        // Switched off after ui.Add has created the button. Responses must keep reaching it, and
        // the last one decides its look.
        button.SceneObject.SetActive(false);

        ui.Publish(new TestStateResponse { State = true });
        ui.Publish(new TestStateResponse { State = false });

        Assert.False(button.State);
        Assert.Equal(UiColours.Off, button.Image.Color);
    }

    [Fact]
    public void OwnedButton_DuringScrollDrag_StillRequests()
    {
        using var ui = new UiFixture();
        var button = ui.Add<TestOwnedButton>();

        // No end event follows, so the drag is still going on during the press.
        ui.Publish(new ScrollRectBeginDragEvent());
        button.OnPointerDown(UiFixture.Pointer());

        Assert.Single(ui.Of<TestStateRequest>());
    }

    [Fact]
    public void Toggle_PressThenDragOff_TogglesAndStampsStateOnRecords()
    {
        using var ui = new UiFixture();
        var toggle = ui.Add<TestToggle>();

        // The state flips on pointer down, before the record is stamped, so the down record
        // already carries true. Leaving adds no record and does not undo the toggle.
        toggle.OnPointerDown(UiFixture.Pointer());
        toggle.OnPointerExit(UiFixture.Pointer());
        toggle.OnPointerUp(UiFixture.Pointer());

        Assert.True(toggle.State);
        Assert.Equal(UiColours.On, toggle.Images[0].Color);
        var records = ui.Of<TestToggleEvent>();
        Assert.Equal([ButtonInteractionState.PointerDown, ButtonInteractionState.PointerUp], records.Select(r => r.InteractionState));
        Assert.All(records, r => Assert.True(r.IsActivated));
    }

    [Fact]
    public void Toggle_Disabled_DoesNotToggle()
    {
        using var ui = new UiFixture();
        var toggle = ui.Add<TestToggle>();
        toggle.Enabled = false;

        toggle.OnPointerDown(UiFixture.Pointer());

        Assert.False(toggle.State);
    }

    [Fact]
    public void HoldButton_ReleaseAfterLeaving_StillQuits()
    {
        using var ui = new UiFixture();
        var button = ui.Add<TestHoldButton>();
        button.View = new SceneObject("View");

        button.OnPointerDown(UiFixture.Pointer());
        var shownWhileHeld = button.View.ActiveSelf;
        button.OnPointerExit(UiFixture.Pointer());
        // The release arrives after the pointer has left and must still turn the button off, or
        // its view would stay shown.
        button.OnPointerUp(UiFixture.Pointer());

        Assert.True(shownWhileHeld);
        Assert.False(button.State);
        Assert.False(button.View.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MoveObjectState_RectOrWorld_MovesTheRightPosition(bool rect)
    {
        using var ui = new UiFixture();
        var obj = new SceneObject("Knob");
        var rectTransform = obj.AddComponent<RectTransform>();
        // Starts at depth 5, so the world case can show that z is set to 0 as well.
        obj.Transform.Position = new System.Numerics.Vector3(1f, 2f, 5f);
        var provider = new Knob(obj.Transform);
        // The object has a RectTransform in both cases, so the flag, not the component, decides
        // between the anchored and the world position.
        var look = new Sandbox.Frame.Ui.MoveObjectState(provider, rect);

        look.Start();
        ui.Test.RunFrames(30);

        if (rect)
        {
            Assert.Equal(provider.StartObjectPosition, rectTransform.AnchoredPosition);
        }
        else
        {
            Assert.Equal(new System.Numerics.Vector3(provider.StartObjectPosition, 0f), obj.Transform.Position);
        }
    }

    private sealed class Knob(Transform target) : Sandbox.Frame.Ui.IMovingObjectDataProvider
    {
        public Transform? MovingObject => target;

        public System.Numerics.Vector2 StartObjectPosition => new(40f, -10f);

        public System.Numerics.Vector2 EndObjectPosition => System.Numerics.Vector2.Zero;
    }
}
