using System.Collections;
using Sandbox.Engine.Audio;

namespace Sandbox.Frame.Audio;

/// <summary>Loads a sound file from the device.</summary>
public interface IAudioLoader
{
    /// <summary>A routine that loads the file and then calls <paramref name="onLoaded"/> with the clip, or with null when it cannot be loaded.</summary>
    /// <param name="filePath">A file path, or a file URI with its special characters escaped.</param>
    IEnumerator LoadAudioClip(string filePath, Action<AudioClip?> onLoaded);
}
