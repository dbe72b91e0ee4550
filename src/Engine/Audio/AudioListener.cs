using Sandbox.Engine.Core;

namespace Sandbox.Engine.Audio;

/// <summary>The ears of the scene, usually on the camera: spatial sounds are heard from its position and orientation.</summary>
/// <remarks>With several enabled listeners the one enabled last is used; with none, sounds are heard from the world origin.</remarks>
public sealed class AudioListener : Behaviour
{
    /// <summary>Master volume of all sound, 0..1 (clamped).</summary>
    public static float Volume
    {
        get => AudioEngine.Current.Volume;
        set => AudioEngine.Current.Volume = value;
    }

    /// <summary>While true, every source holds where it is and nothing is heard.</summary>
    public static bool Pause
    {
        get => AudioEngine.Current.IsPaused;
        set => AudioEngine.Current.IsPaused = value;
    }

    protected override void OnEnable() => AudioEngine.Current.AddListener(this);

    protected override void OnDisable() => EngineRuntime.Current.TryGetSystem<AudioEngine>()?.RemoveListener(this);
}
