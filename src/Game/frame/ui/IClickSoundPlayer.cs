namespace Sandbox.Frame.Ui;

/// <summary>Plays the UI click sound; bound by the audio system, so buttons stay silent where none is bound.</summary>
public interface IClickSoundPlayer
{
    void PlayClickSound();
}
