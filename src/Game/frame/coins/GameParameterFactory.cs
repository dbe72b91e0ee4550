using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Frame.Save;

namespace Sandbox.Frame.Coins;

/// <summary>Owns the game parameters: restores them from the snapshot or the start presets, hands them out by kind, and puts them back into the snapshot when it is saved.</summary>
public sealed class GameParameterFactory : IInitializable, IDisposable
{
    public const int DeveloperCoinAmount = 3;

    private readonly DataLoader _dataLoader;
    private readonly IGameSaveChannel _saveChannel;
    private readonly List<ParameterPreset> _startParams;
    private readonly bool _developerCoinShortcut;
    private List<GameParameter> _gameParams = [];
    private IDisposable? _saveSubscription;
    private IDisposable? _developerKeyTick;

    /// <param name="dataLoader">The snapshot's owner.</param>
    /// <param name="saveChannel">The save announcement (<c>GameSaveData</c>).</param>
    /// <param name="startParams">Start amounts for a first launch, at most one per type.</param>
    /// <param name="developerCoinShortcut">Whether <see cref="OnDeveloperCoinKey"/> adds coins; off for players.</param>
    public GameParameterFactory(DataLoader dataLoader, IGameSaveChannel saveChannel, IEnumerable<ParameterPreset> startParams, bool developerCoinShortcut = false)
    {
        ArgumentNullException.ThrowIfNull(dataLoader);
        ArgumentNullException.ThrowIfNull(saveChannel);
        ArgumentNullException.ThrowIfNull(startParams);
        _dataLoader = dataLoader;
        _saveChannel = saveChannel;
        _startParams = [.. startParams];
        _developerCoinShortcut = developerCoinShortcut;
    }

    /// <summary>Raised once the parameters exist.</summary>
    public event Action? OnParamsCreated;

    public bool Initialized { get; private set; }

    public void Initialize()
    {
        if (Initialized)
        {
            return;
        }

        _saveSubscription = _saveChannel.Subscribe(OnGameSave);
        var saved = _dataLoader.Snapshot.GameParamData.GameParams;
        if (saved != null)
        {
            _gameParams = [.. saved.Select(p => p.Clone(_dataLoader))];
        }

        if (_gameParams.Count == 0)
        {
            CreateFromPresets();
        }

        OnParamsCreated?.Invoke();
        Initialized = true;
        if (_developerCoinShortcut && EngineRuntime.IsRunning)
        {
            _developerKeyTick = EngineRuntime.Current.AddPhaseHandler(FramePhase.Animation, 0, OnFrame);
        }
    }

    /// <summary>The first parameter of the type, or null (always null before <see cref="Initialized"/>).</summary>
    public GameParameter? GetParam(ParameterType type) => _gameParams.FirstOrDefault(p => p.Type == type);

    /// <summary>The developer's coin key: adds <see cref="DeveloperCoinAmount"/> coins and saves, only when the developer setting is on.</summary>
    /// <returns>True when coins were added.</returns>
    public bool OnDeveloperCoinKey()
    {
        if (!_developerCoinShortcut || GetParam(ParameterType.SoftValue) is not { } coins)
        {
            return false;
        }

        coins.ChangeValue(DeveloperCoinAmount);
        _dataLoader.Save(true);
        return true;
    }

    public void Dispose()
    {
        _saveSubscription?.Dispose();
        _saveSubscription = null;
        _developerKeyTick?.Dispose();
        _developerKeyTick = null;
    }

    private void OnFrame()
    {
        if (Input.GetKeyDown(KeyCode.S))
        {
            OnDeveloperCoinKey();
        }
    }

    private void CreateFromPresets()
    {
        foreach (var preset in _startParams)
        {
            if (_gameParams.Any(p => p.Type == preset.Type))
            {
                Log.Error($"{typeof(GameParameter).FullName} type of {preset.Type} already created");
                continue;
            }

            if (!float.IsFinite(preset.Value))
            {
                Log.Error($"start amount of {preset.Type} is {preset.Value}; it is left out");
                continue;
            }

            _gameParams.Add(new GameParameter(preset.Type, preset.Value, _dataLoader));
        }
    }

    // From here on the snapshot and the factory share one list, so later changes reach the snapshot without a copy.
    private void OnGameSave(bool forceSaveGameParam)
    {
        if (forceSaveGameParam)
        {
            _dataLoader.SaveGameParam(_gameParams);
        }
    }
}
