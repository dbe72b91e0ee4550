using Sandbox.Frame.Audio;

namespace Sandbox.Frame.Ui;

/// <summary>Plays a button's click sounds; bound by the audio system, so buttons stay silent where none is bound.</summary>
public interface IClickSoundPlayer
{
    void Play(SoundType type);
}
