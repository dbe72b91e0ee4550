/*
 * Checks the lifetime, layout and content of popups, mainly the fading FastNotification toasts.
 * Some tests boot a game and go through its PopupService; others use UiFixture with
 * PopupTemplates, when they need a single template or a service with chosen prefabs. The Toast
 * helper shows a two-second message without removing earlier ones, and the timing tests then count
 * frames, at 60 to a second, to see when a toast is gone.
 */
using Sandbox.Content.Ui;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Frame.Ui;
using Sandbox.Game.Tests.Frame;
using Sandbox.Menus.Screens;

namespace Sandbox.Game.Tests.Frame.Ui;

public class ToastAndPopupTests
{
    [Fact]
    public void ConfirmAction_TwiceWithDestroyPrevious_LeavesExactlyOne()
    {
        using var game = new BootedGame();
        var popups = game.Container.Resolve<PopupService>();

        popups.GetPopup<ConfirmActionPopup>(PopupType.ConfirmAction, true);
        var second = popups.GetPopup<ConfirmActionPopup>(PopupType.ConfirmAction, true)!;
        game.Test.RunFrames(1);

        Assert.Equal([second], SceneObject.FindObjectsOfType<ConfirmActionPopup>());
    }

    [Fact]
    public void ConfirmAction_ConfirmButton_RaisesDeleteEvent()
    {
        using var game = new BootedGame();
        var popup = game.Container.Resolve<PopupService>().GetPopup<ConfirmActionPopup>(PopupType.ConfirmAction, true)!;
        var confirmed = 0;
        popup.DeleteEvent += () => confirmed++;
        game.Test.RunFrames(1);

        // The click goes through the popup's Button component, so the wiring from button to
        // DeleteEvent is covered too. The popup is still alive straight after confirming.
        popup.ConfirmButton!.GetComponent<Sandbox.Engine.UI.Button>()!.OnPointerClick(UiFixture.Pointer());

        Assert.Equal(1, confirmed);
        Assert.True(EngineObject.IsAlive(popup));
    }

    [Fact]
    public void Toasts_HalfASecondApart_BothShownUntilEachHasFaded()
    {
        using var game = new BootedGame();
        var popups = game.Container.Resolve<PopupService>();

        var first = Toast(popups, "You earned some coins", FastNotificationType.AdsReward);
        game.Test.RunFrames(30);
        var second = Toast(popups, "The ad is not ready yet", FastNotificationType.Warning);
        // Ages in frames since each toast appeared: at this check the first is 140 and the second
        // 110, at the next 160 and 130, at the last 200 and 170. A toast must therefore outlast
        // 140 frames and be gone by 160, which is its 2 s plus a short fade.
        game.Test.RunFrames(110);
        var bothAliveBeforeTheFirstEnds = EngineObject.IsAlive(first) && EngineObject.IsAlive(second);
        game.Test.RunFrames(20);
        var firstGoneSecondAlive = !EngineObject.IsAlive(first) && EngineObject.IsAlive(second);
        game.Test.RunFrames(40);

        Assert.True(bothAliveBeforeTheFirstEnds);
        Assert.True(firstGoneSecondAlive);
        Assert.False(EngineObject.IsAlive(second));
    }

    [Fact]
    public void Toasts_HalfASecondApart_EachReadableOnItsOwnOpaquePanelUntilFaded()
    {
        using var game = new BootedGame();
        var popups = game.Container.Resolve<PopupService>();

        var first = Toast(popups, "You earned some coins", FastNotificationType.AdsReward);
        game.Test.RunFrames(30);
        var second = Toast(popups, "The ad is not ready yet", FastNotificationType.Warning);
        var apart = new List<bool>();
        while (EngineObject.IsAlive(first))
        {
            game.Test.RunFrames(10);
            // Asked again because the toast may have gone during the ten frames, and the panel of
            // a destroyed toast should not be measured.
            if (EngineObject.IsAlive(first))
            {
                apart.Add(!Overlap(PanelRect(first), PanelRect(second)));
            }
        }

        // The second toast started 30 frames after the first, and the loop runs fewer than 10
        // frames past the first one's end, so the second is still up when the third arrives.
        var third = Toast(popups, "2D character was successfully created!", FastNotificationType.Done);
        game.Test.RunFrames(1);

        Assert.NotEmpty(apart);
        Assert.All(apart, Assert.True);
        // The panel's own image stays at alpha 1, even on the first toast, which has faded and
        // gone by now.
        Assert.All(new[] { first, second }, t => Assert.Equal(1f, t.Panel!.GetComponent<Image>()!.Color.A));
        Assert.True(Inside(second.MessageText!.RectTransform.GetScreenRect(), PanelRect(second)), "the message should lie on its own panel");
        // The third toast takes slot 0, freed by the first, while the second keeps slot 1, so
        // slots are reused and do not simply count up.
        Assert.Equal((0, 1, 0), (first.Slot, second.Slot, third.Slot));
        Assert.False(Overlap(PanelRect(second), PanelRect(third)));
    }

    [Fact]
    public void Toast_KindWithEntry_ShowsItsTitleAndIcon()
    {
        using var game = new BootedGame();

        var toast = Toast(game.Container.Resolve<PopupService>(), "2D character was successfully created!", FastNotificationType.Done);

        Assert.Equal("Done", toast.Title!.Value);
        Assert.Same(toast.FastNotificationDatas[FastNotificationType.Done].sprite, toast.NotificationIcon!.Sprite);
        Assert.Equal("2D character was successfully created!", toast.Description!.Value);
    }

    [Fact]
    public void Toast_KindWithoutEntry_StillShowsMessageAndFades()
    {
        using var ui = new UiFixture();
        var obj = PopupTemplates.FastNotification.Instantiate();
        var toast = obj.GetComponent<FastNotification>()!;
        // Read before SetMessage, as a kind without an entry must leave the template's title as it
        // was.
        var titleBefore = toast.Title!.Value;
        var kind = (FastNotificationType)99;

        toast.SetMessage("hello", 0.5f, kind);
        // 90 frames are 1.5 s, enough for the 0.5 s message and its fade.
        ui.Test.RunFrames(90);

        Assert.Equal("hello", toast.MessageText!.Value);
        Assert.Equal(titleBefore, toast.Title.Value);
        Assert.False(EngineObject.IsAlive(obj));
    }

    /// <summary>
    /// NaN is tried beside -1 because it compares false with every number, so a plain check for
    /// time below zero would let it through.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    public void Toast_BadTime_Throws(float time)
    {
        using var ui = new UiFixture();
        var toast = PopupTemplates.FastNotification.Instantiate().GetComponent<FastNotification>()!;

        Assert.Throws<ArgumentOutOfRangeException>(() => toast.SetMessage("x", time, FastNotificationType.Hint));
    }

    [Fact]
    public void GetPopup_MissingTemplate_LeavesTrackedPopupAlive()
    {
        using var ui = new UiFixture();
        var popups = ui.Add<PopupService>();
        // The service gets a template for RateUs and none for DailyRewards, which makes the later
        // request fail.
        popups.SetPrefab(PopupType.RateUs, PopupTemplates.RateUs);
        var tracked = popups.GetPopup<RateUsPopup>(PopupType.RateUs, true);

        // This asks to destroy the previous popup, yet without a template the call must return
        // null and leave that popup alone.
        var missing = popups.GetPopup<RateUsPopup>(PopupType.DailyRewards, true);
        // Passes false, so this call cannot be what removes the tracked popup.
        var next = popups.GetPopup<RateUsPopup>(PopupType.RateUs, false);
        ui.Test.RunFrames(1);

        Assert.Null(missing);
        Assert.True(EngineObject.IsAlive(tracked));
        Assert.True(EngineObject.IsAlive(next));
    }

    private static Rect PanelRect(FastNotification toast) => toast.Panel!.GetScreenRect();

    /// <summary>
    /// The comparisons are strict, so rectangles that just touch do not overlap, such as 0 to 10
    /// beside 10 to 20.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// Inclusive, so an inner edge lying on the outer edge still counts as inside.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) => inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;

    private static FastNotification Toast(PopupService popups, string message, FastNotificationType type)
    {
        var toast = popups.GetPopup<FastNotification>(PopupType.FastNotification, false)!;
        toast.SetMessage(message, 2f, type);
        return toast;
    }
}
