using Sandbox.Items.Save;

namespace Sandbox.Items.Locations;

/// <summary>What the location service's parts share about the level being played: which one, since when, and whether one was played at all.</summary>
public sealed class PlayedLevelState
{
    /// <summary>The level being played or loaded; null in the main menu.</summary>
    public LevelItemData? Current { get; set; }

    /// <summary>A level was entered at least once in this run.</summary>
    public bool AlreadyPlayedLevel { get; set; }

    /// <summary>When the current level finished loading, UTC; the service's creation until the first level.</summary>
    public DateTime StartTimestamp { get; set; } = DateTime.UtcNow;

    public TimeSpan SinceStart => DateTime.UtcNow - StartTimestamp;
}
