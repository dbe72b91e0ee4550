/*
 * Checks that the popup templates can be instantiated with the components the popup code looks for
 * on their root object.
 */
using Sandbox.Content.Ui;
using Sandbox.Frame.Ui;
using Sandbox.Menus.Screens;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Content.Ui;

public class PopupTemplatesTests
{
    [Fact]
    public void EveryPopupType_HasATemplateWithAPopupOnItsRoot()
    {
        using var test = new TestRuntime();

        // Walks the enum rather than a fixed list, so a popup type added without a template fails
        // here.
        foreach (var type in Enum.GetValues<PopupType>())
        {
            Assert.True(PopupTemplates.All.TryGetValue(type, out var prefab), $"{type} should have a template");
            Assert.NotNull(prefab.Instantiate().GetComponent<BasePopup>());
        }
    }

    [Fact]
    public void ToastTemplate_FadesAndDestroysItselfAtTheEnd()
    {
        using var test = new TestRuntime();

        var root = PopupTemplates.FastNotification.Instantiate();

        Assert.NotNull(root.GetComponent<FastNotification>());
        var fade = root.GetComponent<OnEnableTransparentAnimation>();
        Assert.NotNull(fade);
        // Without this flag the toast would not be destroyed when its fade ends.
        Assert.True(fade.ToDestroyOnEndDisappearing);
        // Each notification type needs an entry in the toast's data, so a new enum value must be
        // added there too.
        Assert.All(Enum.GetValues<FastNotificationType>(), t => Assert.True(root.GetComponent<FastNotification>()!.FastNotificationDatas.ContainsKey(t)));
    }
}
