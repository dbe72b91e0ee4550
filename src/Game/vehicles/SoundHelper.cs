using Sandbox.Engine.Audio;
using Sandbox.Engine.Core;

namespace Sandbox.Vehicles;

/// <summary>Small audio helpers of the vehicle model.</summary>
public static class SoundHelper
{
    /// <summary>Split-screen sound is not supported: one listener hears the scene.</summary>
    public static bool SoundSupportSplitScreen => false;

    /// <summary>Kept for callers that follow the time scale; our mixer's pitch does not change with it.</summary>
    public static void ChangeSoundTimeScale(float timeScale)
    {
    }

    /// <summary>Gives the object an audio listener when it has none.</summary>
    public static void TryAddAudioListiner(SceneObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (go.GetComponent<AudioListener>() == null)
        {
            go.AddComponent<AudioListener>();
        }
    }
}
