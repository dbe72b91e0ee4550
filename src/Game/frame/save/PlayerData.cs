using System.Globalization;
using Sandbox.Engine.Serialization;

namespace Sandbox.Frame.Save;

[SerializableRecord]
public sealed class PlayerData
{
    /// <summary>No launch has finished its start-up yet.</summary>
    public bool FirstEntry = true;
    public bool ShowedRateUs;

    /// <summary>Keys of the remotely delivered level scenes loaded at least once.</summary>
    public List<string> LoadedLocations = [];

    /// <summary>0 not decided, 1 no, 2 yes.</summary>
    public int ShowAdOnEnterLocation = 2;

    /// <summary>Seconds between two coffee breaks.</summary>
    public int CoffeeTimeDelay = 100;

    // Saved as text, in this place among the fields, so the snapshot keeps its field order.
    [SerializeField]
    private string _lastTimeDailyRewardGetString = DateTime.MinValue.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>Index of the reached daily reward.</summary>
    public int DailyRewardsProgress = -1;
    public bool DailyRewardClaimed;

    /// <summary>Seconds played per level; kept in memory only.</summary>
    public Dictionary<string, int> LocationPlaytimeDict = [];

    /// <summary>0 not decided, 1 only the base level among the device's levels, 2 all.</summary>
    public int LoadBuildInLevels;
    public List<CharacterData> CustomCharacters = [];

    /// <summary>Time of the last daily-reward step; stored as ISO 8601 text keeping its kind.</summary>
    /// <remarks>Text that does not parse reads as the minimum date, so a damaged value restarts the rewards instead of failing.</remarks>
    public DateTime LastTimeDailyRewardGet
    {
        get => DateTime.TryParse(_lastTimeDailyRewardGetString, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var time) ? time : DateTime.MinValue;
        set => _lastTimeDailyRewardGetString = value.ToString("o", CultureInfo.InvariantCulture);
    }
}
