using Sandbox.Engine.Core;
using Sandbox.Frame.Save;
using Sandbox.Frame.Ui;

namespace Sandbox.Frame.Audio;

/// <summary>Plays and stops each sound kind through the handler among its children, honouring the player's sound and music switches.</summary>
public sealed class AudioSystem : Behaviour, IClickSoundPlayer
{
    private DataLoader? _dataLoader;
    private Dictionary<SoundType, AudioHandler>? _audioDictionary;

    /// <summary>The handler registered for each kind.</summary>
    public IReadOnlyDictionary<SoundType, AudioHandler> Handlers => AudioDictionary;

    private Dictionary<SoundType, AudioHandler> AudioDictionary => _audioDictionary ??= BuildDictionary();

    /// <param name="dataLoader">The saved state with the sound and music switches; without it every kind plays.</param>
    public void Construct(DataLoader? dataLoader = null) => _dataLoader = dataLoader;

    public void Play(SoundType type)
    {
        if (!IsAllowed(type) || !AudioDictionary.TryGetValue(type, out var handler))
        {
            return;
        }

        handler.Play();
    }

    public void Stop(SoundType type)
    {
        if (AudioDictionary.TryGetValue(type, out var handler))
        {
            handler.Stop();
        }
    }

    /// <summary>Stops every kind, then applies each config in order to the handler of its kind.</summary>
    public void SetupAudio(IReadOnlyList<AudioConfig> configs)
    {
        ArgumentNullException.ThrowIfNull(configs);
        foreach (var handler in AudioDictionary.Values)
        {
            handler.Stop();
        }

        foreach (var config in configs)
        {
            if (config == null)
            {
                continue;
            }

            if (AudioDictionary.TryGetValue(config.SoundType, out var handler))
            {
                handler.SetupConfig(config);
            }
            else
            {
                Log.Error($"Can`t find {nameof(AudioHandler)} type of {config.SoundType}");
            }
        }
    }

    protected override void Awake() => _audioDictionary ??= BuildDictionary();

    private bool IsAllowed(SoundType type) => type switch
    {
        SoundType.UI => _dataLoader?.Snapshot.GameSettingsData.IsSound ?? true,
        SoundType.Music => _dataLoader?.Snapshot.GameSettingsData.IsMusic ?? true,
        _ => true,
    };

    // A duplicate kind is an authoring mistake; registration stops there so the mistake is noticed rather than half-hidden.
    private Dictionary<SoundType, AudioHandler> BuildDictionary()
    {
        var map = new Dictionary<SoundType, AudioHandler>();
        foreach (var handler in GetComponentsInChildren<AudioHandler>())
        {
            if (!map.TryAdd(handler.AudioType, handler))
            {
                Log.Error($"Duplicate {handler.GetType().Name} type of {handler.AudioType} found, delete it");
                break;
            }
        }

        return map;
    }
}
