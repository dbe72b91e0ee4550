/*
 * Checks how a BasePopup closes, either by a click on its exit button or by Close called twice.
 * NoticePopup adds nothing to the base class, and frames are run after each step before the popup
 * and the error list are checked.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Frame.Ui;
using Sandbox.Menus.Screens;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Menus.Screens;

public class BasePopupTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ExitButtonClick_ClosesPopupOnlyWhenItHasOne(bool withExitButton)
    {
        using var t = new TestRuntime();
        var popup = new SceneObject("Popup").AddComponent<NoticePopup>();
        var buttonObject = new SceneObject("Exit");
        buttonObject.Transform.SetParent(popup.Transform, worldPositionStays: false);
        var button = buttonObject.AddComponent<Button>();
        buttonObject.AddComponent<BaseButton>();
        if (withExitButton)
        {
            // The button is a child of the popup in both cases, so the false case shows that only
            // the assigned one closes it.
            popup.ExitButton = buttonObject.GetComponent<BaseButton>();
        }

        t.RunFrames(1);
        button.OnPointerClick(new PointerEventData { Button = PointerButton.Left });
        t.RunFrames(1);

        Assert.Empty(t.Errors);
        Assert.Equal(withExitButton, popup.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Close_Twice_SecondDoesNothing()
    {
        using var t = new TestRuntime();
        var popup = new SceneObject("Popup").AddComponent<NoticePopup>();

        popup.Close();
        t.RunFrames(1);
        // The popup is already destroyed here, and calling it again must log no error.
        popup.Close();
        t.RunFrames(1);

        Assert.True(popup.SceneObject.IsDestroyed);
        Assert.Empty(t.Errors);
    }

    private sealed class NoticePopup : BasePopup;
}
