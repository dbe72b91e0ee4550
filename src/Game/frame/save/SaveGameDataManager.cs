using Sandbox.Engine.Core;
using Sandbox.Engine.Serialization;
using Sandbox.Engine.Storage;

namespace Sandbox.Frame.Save;

/// <summary>Writes the shared <see cref="GameData"/> to its file when the application pauses or quits, and when asked.</summary>
/// <remarks>Writes are atomic; a failed write is logged and leaves the old file.</remarks>
public sealed class SaveGameDataManager : IDisposable
{
    private readonly GameData _gameData;
    private readonly string _path;
    private IDisposable? _saveSubscription;
    private bool _listening;

    /// <param name="gameData">The shared record to write.</param>
    /// <param name="path">The game-data file (<see cref="GameDataConstants.SavePath"/>).</param>
    /// <param name="subscribeSave">Attaches a handler to the save request (<c>SaveGameDataEvent</c>); may be null.</param>
    public SaveGameDataManager(GameData gameData, string path, Func<Action, IDisposable>? subscribeSave = null)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        ArgumentException.ThrowIfNullOrEmpty(path);
        _gameData = gameData;
        _path = path;
        _saveSubscription = subscribeSave?.Invoke(() => Save());
        Application.PauseChanged += OnPauseChanged;
        Application.Quitting += OnQuitting;
        _listening = true;
    }

    /// <summary>Writes the whole file; false, after logging why, when it could not be written.</summary>
    public bool Save()
    {
        try
        {
            AtomicFile.WriteAllText(_path, FieldJson.Serialize(_gameData));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not save {_path}: {e.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        _saveSubscription?.Dispose();
        _saveSubscription = null;
        if (!_listening)
        {
            return;
        }

        _listening = false;
        try
        {
            Application.PauseChanged -= OnPauseChanged;
            Application.Quitting -= OnQuitting;
        }
        catch (InvalidOperationException)
        {
            // The runtime is already gone, and its events with it.
        }
    }

    private void OnPauseChanged(bool isPaused)
    {
        if (isPaused)
        {
            OnLeaving();
        }
    }

    private void OnQuitting() => OnLeaving();

    private void OnLeaving()
    {
        _gameData.PlayerData.FirstEntry = false;
        Save();
    }
}
