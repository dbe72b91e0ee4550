/*
 * Tests BaseButton, which sits on the same object as a UI Button and adds sounds and plain
 * callbacks. Presses and releases are sent to BaseButton, while clicks enter through the UI Button
 * and are passed on from there.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Frame.Audio;
using Sandbox.Frame.Ui;

namespace Sandbox.Game.Tests.Frame.Ui;

public class BaseButtonTests
{
    [Fact]
    public void Click_TwoSoundChannels_PlaysEachInOrderBeforeOnClick()
    {
        using var ui = new UiFixture();
        var trace = new List<string>();
        // Bound before the button is added, because the container supplies the player when it
        // creates the component. Sounds and clicks share one trace, which is how their order is
        // checked.
        ui.Container.Bind<IClickSoundPlayer>().FromInstance(new Sound(trace));
        var (button, uiButton) = Button(ui);
        button.SoundTypes = [SoundType.UI, SoundType.Music];
        button.OnClick += () => trace.Add("click");
        ui.Test.RunFrames(1);

        uiButton.OnPointerClick(UiFixture.Pointer());

        Assert.Equal(["UI", "Music", "click"], trace);
    }

    [Fact]
    public void NotInteractable_DownAndUpRaisedButNoClick()
    {
        using var ui = new UiFixture();
        var (button, uiButton) = Button(ui);
        var trace = new List<string>();
        button.OnDown += () => trace.Add("down");
        button.OnUp += () => trace.Add("up");
        button.OnClick += () => trace.Add("click");
        // The frame that follows must carry this flag over to the UI Button, which then swallows
        // the click; down and up do not depend on it.
        button.IsInteractable = false;
        ui.Test.RunFrames(1);

        button.OnPointerDown(UiFixture.Pointer());
        button.OnPointerUp(UiFixture.Pointer());
        uiButton.OnPointerClick(UiFixture.Pointer());

        Assert.False(uiButton.Interactable);
        Assert.Equal(["down", "up"], trace);
    }

    private static (BaseButton Button, Button UiButton) Button(UiFixture ui)
    {
        var obj = new SceneObject("Button");
        var uiButton = obj.AddComponent<Button>();
        return (ui.Container.AddComponent<BaseButton>(obj), uiButton);
    }

    private sealed class Sound(List<string> trace) : IClickSoundPlayer
    {
        public void Play(SoundType type) => trace.Add(type.ToString());
    }
}
