using System.Globalization;
using System.Text.Json;
using Sandbox.Engine.Core;
using Sandbox.Engine.Serialization;
using Sandbox.Engine.Storage;
using Sandbox.Frame.Coins;

namespace Sandbox.Frame.Save;

/// <summary>Loads the player's snapshot from the preferences store and writes it back whenever asked.</summary>
/// <remarks>
/// <see cref="Snapshot"/> is the one live record: every part that changes a field changes it here. A stored
/// snapshot that cannot be read is kept under a ".bad-" key beside the new default, never thrown away.
/// </remarks>
public sealed class DataLoader
{
    public const string SnapshotKey = "snapshot";
    public const string LoadErrorMessage = "Error loading previous save. Creating new save. Error: ";

    private readonly Preferences _preferences;
    private readonly IGameSaveChannel _saveChannel;
    private readonly string _applicationVersion;
    private readonly Func<DateTime> _utcNow;

    /// <param name="preferences">The store holding the key "snapshot".</param>
    /// <param name="saveChannel">Announced before every write (the <c>GameSaveData</c> record).</param>
    /// <param name="applicationVersion">Written into <see cref="Snapshot.Version"/> at every save; the game's version when null.</param>
    /// <param name="utcNow">The clock naming a kept bad snapshot; the system clock when null.</param>
    public DataLoader(Preferences preferences, IGameSaveChannel saveChannel, string? applicationVersion = null, Func<DateTime>? utcNow = null)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(saveChannel);
        _preferences = preferences;
        _saveChannel = saveChannel;
        _applicationVersion = applicationVersion ?? typeof(DataLoader).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        Snapshot = NewSnapshot();
        Load();
    }

    public Snapshot Snapshot { get; private set; }

    /// <summary>Reads the key "snapshot"; a missing key or unreadable text gives a new save.</summary>
    public void Load()
    {
        if (!_preferences.HasKey(SnapshotKey))
        {
            CreateNewSave();
            return;
        }

        var text = _preferences.GetString(SnapshotKey);
        try
        {
            Snapshot = FieldJson.Deserialize<Snapshot>(text);
        }
        catch (JsonException e)
        {
            var aside = $"{SnapshotKey}.bad-{_utcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}";
            Log.Error($"{LoadErrorMessage}{e.Message} (the unreadable snapshot is kept under the key \"{aside}\")");
            _preferences.SetString(aside, text);
            DeleteSave();
            CreateNewSave();
        }
    }

    /// <summary>Announces the save, stamps the version, writes the snapshot and flushes the store.</summary>
    /// <returns>False, after logging why, when the snapshot could not be written; the stored one then stays.</returns>
    public bool Save(bool forceSave)
    {
        _saveChannel.Announce(forceSave);
        Snapshot.Version = _applicationVersion;
        string text;
        try
        {
            text = FieldJson.Serialize(Snapshot);
        }
        catch (ArgumentException e)
        {
            Log.Error($"could not save the snapshot: {e.Message}");
            return false;
        }

        _preferences.SetString(SnapshotKey, text);
        return _preferences.Save();
    }

    /// <summary>Replaces the snapshot with a new one with default settings and saves it.</summary>
    public void CreateNewSave()
    {
        Snapshot = NewSnapshot();
        Save(true);
    }

    public void DeleteSave() => _preferences.DeleteKey(SnapshotKey);

    /// <summary>Makes the given list the snapshot's parameter list (shared, not copied).</summary>
    public void SaveGameParam(List<GameParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        Snapshot.GameParamData.GameParams = parameters;
    }

    private static Snapshot NewSnapshot() => new()
    {
        GameSettingsData = new GameSettingsData
        {
            QualityLevel = QualityLevel.Medium,
            IsSound = true,
            IsBlood = true,
            IsMusic = true,
            Sensitivity = 3f,
        },
    };
}
