/*
 * Follows a click sound from simulated mouse input on a full level to the UI handler's
 * AudioSource. The setting is written to the level's own snapshot before the tap, and the source's
 * state is read before and after it.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Frame.Audio;
using Sandbox.Frame.Save;
using Sandbox.Game.Tests.Characters.Player;

namespace Sandbox.Game.Tests.Frame.Audio;

/// <summary>A HUD button tapped through the real event system, with the sound setting on and off.</summary>
public class ClickSoundPlayTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TapOnHudButton_ClicksOnlyWhileSoundIsOn(bool isSound)
    {
        using var level = new PlayedLevel();
        level.SceneContainer.Resolve<DataLoader>().Snapshot.GameSettingsData.IsSound = isSound;
        var click = level.SceneContainer.Resolve<AudioSystem>().Handlers[SoundType.UI].AudioSource!;
        level.Input.SetScreen(1920, 1080);
        level.RunSeconds(0.2f);
        // Brings the layout up to date for the new screen size, so the centre read next is where
        // the button really lies.
        Canvas.ForceUpdateCanvases();
        var jump = SceneObject.Find("JumpButton")!.GetComponent<RectTransform>()!.GetScreenRect().Center;
        var wasPlaying = click.IsPlaying;

        level.Input.MoveMouse(jump);
        // The pointer gets a frame over the button before the press arrives.
        level.RunSeconds(1f / 60f);
        level.Input.MouseDown(0);
        level.RunSeconds(1f / 60f);

        Assert.False(wasPlaying, "nothing should click before the tap");
        Assert.Equal(isSound, click.IsPlaying);
    }
}
