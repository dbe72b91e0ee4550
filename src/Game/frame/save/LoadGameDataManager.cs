using System.Globalization;
using System.Text.Json;
using Sandbox.Engine.Core;
using Sandbox.Engine.Serialization;

namespace Sandbox.Frame.Save;

/// <summary>Reads the game-data file into the shared <see cref="GameData"/> at start and whenever asked again.</summary>
/// <remarks>An unreadable file is kept beside as "gameData.bad-&lt;time&gt;" and the defaults take over.</remarks>
public sealed class LoadGameDataManager : IDisposable
{
    public const string LoadedMessage = "Загруженные данные: ";
    public const string LoadErrorMessage = "Ошибка при загрузке данных: ";

    private readonly GameData _gameData;
    private readonly string _path;
    private readonly Func<DateTime> _utcNow;
    private IDisposable? _reloadSubscription;

    /// <param name="gameData">The shared record to fill.</param>
    /// <param name="path">The game-data file (<see cref="GameDataConstants.SavePath"/>).</param>
    /// <param name="subscribeReload">Attaches a handler to the reload request (<c>LoadGameDataEvent</c>); may be null.</param>
    /// <param name="utcNow">The clock naming a kept bad file; the system clock when null.</param>
    public LoadGameDataManager(GameData gameData, string path, Func<Action, IDisposable>? subscribeReload = null, Func<DateTime>? utcNow = null)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        ArgumentException.ThrowIfNullOrEmpty(path);
        _gameData = gameData;
        _path = path;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        _reloadSubscription = subscribeReload?.Invoke(Load);
        Load();
    }

    public void Load()
    {
        if (File.Exists(_path) && TryRead(out var loaded))
        {
            _gameData.PlayerData = loaded.PlayerData;
            _gameData.SettingsData = loaded.SettingsData;
            return;
        }

        _gameData.PlayerData = new GameDataPlayerData { FirstEntry = true, SignedIn = false };
        _gameData.SettingsData = new SettingsData { ConsentAgreed = false };
    }

    public void Dispose()
    {
        _reloadSubscription?.Dispose();
        _reloadSubscription = null;
    }

    private bool TryRead(out GameData loaded)
    {
        try
        {
            var text = File.ReadAllText(_path);
            Log.Info(LoadedMessage + text);
            loaded = FieldJson.Deserialize<GameData>(text);
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error(LoadErrorMessage + e.Message);
            if (e is JsonException)
            {
                KeepAside();
            }

            loaded = null!;
            return false;
        }
    }

    private void KeepAside()
    {
        var aside = $"{_path}.bad-{_utcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}";
        try
        {
            File.Copy(_path, aside, overwrite: true);
            Log.Error($"the unreadable game-data file is kept as {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not keep the unreadable game-data file: {e.Message}");
        }
    }
}
