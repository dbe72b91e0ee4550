namespace Sandbox.Frame.Audio;

/// <summary>The player's sound switches that the audio system honours; the saved player state supplies them.</summary>
public interface ISoundSettings
{
    /// <summary>UI and effect sounds are on.</summary>
    bool IsSound { get; }

    /// <summary>Music is on.</summary>
    bool IsMusic { get; }
}
