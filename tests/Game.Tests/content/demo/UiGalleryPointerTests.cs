/*
 * Drives the UI gallery with a scripted mouse and checks the button records and scroll positions
 * that result. Start boots the gallery at a fixed screen size, Centre turns an object's name into
 * a screen point, and Click plays a full press there. Records are gathered by subscribers on the
 * project container or on the gallery scene's own container. Input is read as frames run, so each
 * mouse action is followed by a frame before the next one.
 */
using System.Numerics;
using Sandbox.Content.Demo;
using Sandbox.Engine.Backends.Headless;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Game.Tests.Frame;

namespace Sandbox.Game.Tests.Content.Demo;

/// <summary>The gallery driven through the real event system, the way a player's mouse drives it.</summary>
public class UiGalleryPointerTests
{
    [Fact]
    public void ClickOnPressButton_PublishesDownUpAndClick()
    {
        using var game = new BootedGame();
        var input = Start(game);
        var records = Record(game);

        Click(game, input, Centre("Press Button"));

        Assert.Equal([ButtonInteractionState.PointerDown, ButtonInteractionState.PointerUp, ButtonInteractionState.Click], records.Select(r => r.InteractionState));
    }

    [Fact]
    public void DragThroughScrollList_RowPressedButNeverClicked()
    {
        using var game = new BootedGame();
        var input = Start(game);
        var records = Record(game);
        // The start point is taken once, so the drag path stays fixed on screen even as the row
        // moves with the list.
        var from = Centre("Row 2");

        input.MoveMouse(from);
        game.Test.RunFrames(1);
        input.MouseDown();
        game.Test.RunFrames(1);
        // Six moves of 15 pixels, a frame apart, make a drag of 90 pixels in all.
        for (var step = 1; step <= 6; step++)
        {
            input.MoveMouse(from + new Vector2(0f, 15f * step));
            game.Test.RunFrames(1);
        }

        input.MouseUp();
        game.Test.RunFrames(1);
        // An ordinary click afterwards shows that clicks are still recorded. Its position is
        // looked up after the drag, so it takes in any scrolling.
        Click(game, input, Centre("Row 3"));

        // The first PointerDown is the dragged row, which gives neither an up nor a click; the
        // other three come from Row 3.
        Assert.Equal(
            [ButtonInteractionState.PointerDown, ButtonInteractionState.PointerDown, ButtonInteractionState.PointerUp, ButtonInteractionState.Click],
            records.Select(r => r.InteractionState));
    }

    [Fact]
    public void ClickOnDeviceButtons_PublishTheirRecordsOnTheGalleryBus()
    {
        using var game = new BootedGame();
        var input = Start(game);
        // Device button records are subscribed to on the gallery scene's container, unlike the
        // jump button records, which Record takes from the project container.
        var gallery = Sandbox.Engine.Composition.CompositionSystem.Current.GetSceneContainer(SceneManager.GetSceneByName(UiGalleryScene.Name)!)!;
        var records = new List<string>();
        using var pc = gallery.Resolve<ISubscriber<PcDeviceEvent>>().Subscribe(r => records.Add("pc " + r.InteractionState));
        using var mobile = gallery.Resolve<ISubscriber<MobileDeviceEvent>>().Subscribe(r => records.Add("mobile " + r.InteractionState));

        Click(game, input, Centre("PcDeviceButton"));
        Click(game, input, Centre("MobileDeviceButton"));

        Assert.Equal(["pc PointerDown", "pc PointerUp", "pc Click", "mobile PointerDown", "mobile PointerUp", "mobile Click"], records);
    }

    [Fact]
    public void PressNearTheBottomOfTheScrollTrack_JumpsTheListDown_AndScrollingTheListMovesTheHandle()
    {
        using var game = new BootedGame();
        var input = Start(game);
        var list = SceneObject.Find("Scroll List")!.GetComponent<ScrollRect>()!;
        var bar = SceneObject.Find("Scrollbar")!.GetComponent<Scrollbar>()!;
        Canvas.ForceUpdateCanvases();
        var track = bar.GetComponent<RectTransform>()!.GetScreenRect();

        // Screen y grows upwards here, so four pixels above YMin is just inside the bottom end of
        // the track.
        Click(game, input, new Vector2(track.Center.X, track.YMin + 4f));
        // Both values are copied now, because the next line moves the list back to the top, where
        // the normalized position is 1.
        var jumped = (bar.Value, list.VerticalNormalizedPosition);
        list.VerticalNormalizedPosition = 1f;
        game.Test.RunFrames(1);

        Assert.True(jumped.Value < 0.1f && jumped.VerticalNormalizedPosition < 0.1f, $"the press should take the list to its end, reads {jumped}");
        Assert.Equal(1f, bar.Value, 0.01f);
    }

    /// <summary>
    /// Installs the input and sets the screen size before asking for the scene, so the gallery is
    /// laid out for 1920 by 1080 from the start, then runs 20 frames to let it load.
    /// </summary>
    private static ScriptedInputSource Start(BootedGame game)
    {
        var input = ScriptedInputSource.Install(game.Test.Runtime);
        input.SetScreen(1920, 1080);
        UiGalleryScene.Request(game.Test.Runtime, game.Scenes);
        game.Test.RunFrames(20);
        return input;
    }

    /// <summary>
    /// The returned list keeps filling as frames run, so call this before the action under test and
    /// read it afterwards.
    /// </summary>
    private static List<JumpButtonInteractionEvent> Record(BootedGame game)
    {
        var records = new List<JumpButtonInteractionEvent>();
        game.Container.Resolve<ISubscriber<JumpButtonInteractionEvent>>().Subscribe(records.Add);
        return records;
    }

    /// <summary>
    /// Canvases are updated first so that the rectangle reflects the current layout. The named
    /// object must exist and carry a RectTransform.
    /// </summary>
    private static Vector2 Centre(string name)
    {
        Canvas.ForceUpdateCanvases();
        return SceneObject.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect().Center;
    }

    /// <summary>
    /// Move, press and release each get their own frame, so they are seen as separate steps and the
    /// click is complete on return.
    /// </summary>
    private static void Click(BootedGame game, ScriptedInputSource input, Vector2 at)
    {
        input.MoveMouse(at);
        game.Test.RunFrames(1);
        input.MouseDown();
        game.Test.RunFrames(1);
        input.MouseUp();
        game.Test.RunFrames(1);
    }
}
