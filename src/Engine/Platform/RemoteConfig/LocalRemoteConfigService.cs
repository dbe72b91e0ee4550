/*
 * Serves configuration values by key from three layers: activated values, then defaults, then the
 * fallback the caller passes. FetchAsync reads the values files into a pending set, and
 * ActivateAsync makes that set the one being read, so fetched values stay invisible until
 * activation. The typed getters go through GetValue and parse the stored text on each call. One
 * lock guards the shared state; dictionaries are filled before they are published and then
 * replaced whole, and files are read outside the lock so readers do not wait for the disk.
 */
using System.Globalization;
using System.Text.Json;
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Platform.RemoteConfig;

/// <summary>
/// The desktop's remote configuration: a fetch reads a flat JSON object of keys and values from
/// <see cref="FileName"/> in the streaming assets, with the same file in the persistent data folder overriding it key by key.
/// </summary>
/// <remarks>
/// The fetch fails, as a real one would, when the network is unreachable, when neither file exists, or when a
/// file is not a JSON object. Activated values last for the run.
/// </remarks>
public sealed class LocalRemoteConfigService : IRemoteConfigService
{
    /// <summary>Name of the values file in both folders.</summary>
    public const string FileName = "remote-config.json";

    /// <summary>
    /// Guards the three dictionaries and the fetch info below; hold it for any access to them.
    /// </summary>
    private readonly Lock _gate = new();
    private readonly INetworkStatus _network;
    private readonly string[] _sourcePaths;
    private readonly TimeProvider _clock;
    private Dictionary<string, string> _defaults = [];
    /// <summary>
    /// The values GetValue looks at first; only ActivateAsync replaces them.
    /// </summary>
    private Dictionary<string, string> _active = [];
    /// <summary>
    /// Values fetched but not yet activated; null when nothing is waiting.
    /// </summary>
    private Dictionary<string, string>? _fetched;
    private RemoteConfigInfo _info = new(FetchStatus.NoFetchYet, DateTimeOffset.MinValue, null);

    /// <param name="network">Reachability, read at each fetch.</param>
    /// <param name="streamingAssetsPath">Folder of the shipped values.</param>
    /// <param name="persistentDataPath">Folder whose values file overrides the shipped one.</param>
    /// <param name="clock">Clock for the fetch cache; the system clock by default.</param>
    public LocalRemoteConfigService(INetworkStatus network, string streamingAssetsPath, string persistentDataPath, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(network);
        ArgumentException.ThrowIfNullOrEmpty(streamingAssetsPath);
        ArgumentException.ThrowIfNullOrEmpty(persistentDataPath);
        _network = network;
        // The order matters: the files are read in turn into one dictionary, so the persistent
        // folder's values overwrite the shipped ones.
        _sourcePaths = [Path.Combine(streamingAssetsPath, FileName), Path.Combine(persistentDataPath, FileName)];
        _clock = clock ?? TimeProvider.System;
    }

    public RemoteConfigInfo Info
    {
        get
        {
            lock (_gate)
            {
                return _info;
            }
        }
    }

    /// <summary>
    /// A negative expiry throws at the call itself, not through the task. The file work runs on the
    /// thread pool, and a failed fetch is recorded in Info.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        if (cacheExpiration < TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(cacheExpiration), cacheExpiration, "cache expiry must not be negative");
        }

        return Task.Run(() => Fetch(cacheExpiration));
    }

    public Task<bool> ActivateAsync() => Task.Run(() =>
    {
        lock (_gate)
        {
            if (_fetched == null)
            {
                return false;
            }

            // With equal counts and unique keys, finding each fetched pair in the active set
            // proves the two sets equal. Going from {a:1} to {a:1, b:2} differs by count; going
            // from {a:1} to {b:1} differs by the missing key. Values are compared as text, so "1"
            // and "1.0" count as a change.
            var changed = _fetched.Count != _active.Count || _fetched.Any(p => !_active.TryGetValue(p.Key, out var v) || v != p.Value);
            // The whole set is replaced, not merged: a key absent from the new fetch falls back to
            // its default.
            _active = _fetched;
            // Clearing the pending set makes a second activation answer false until another fetch
            // succeeds.
            _fetched = null;
            Log.Info($"remote config: activated {_active.Count} values");
            return changed;
        }
    });

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        // The texts are copied before the task starts, so the caller may change its dictionary as
        // soon as this method returns.
        var texts = defaults.ToDictionary(p => p.Key, p => ToText(p.Value));
        return Task.Run(() =>
        {
            lock (_gate)
            {
                _defaults = texts;
            }
        });
    }

    public ConfigValue GetValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            // Presence decides, not content: an activated empty text still hides the default.
            if (_active.TryGetValue(key, out var remote))
            {
                return new ConfigValue(remote, ConfigValueSource.Remote);
            }

            return _defaults.TryGetValue(key, out var local) ? new ConfigValue(local, ConfigValueSource.Default) : ConfigValue.None;
        }
    }

    public bool GetBool(string key, bool defaultValue = false) => Read(key, defaultValue, (ConfigValue v, out bool b) => v.TryGetBool(out b));

    public long GetLong(string key, long defaultValue = 0) => Read(key, defaultValue, (ConfigValue v, out long l) => v.TryGetLong(out l));

    public double GetDouble(string key, double defaultValue = 0) => Read(key, defaultValue, (ConfigValue v, out double d) => v.TryGetDouble(out d));

    /// <summary>
    /// Text needs no parsing, so this bypasses Read. The fallback is used only when the key has no
    /// value at all; a stored empty text is returned as it is.
    /// </summary>
    public string GetString(string key, string defaultValue = "")
    {
        var value = GetValue(key);
        return value.Source == ConfigValueSource.Static ? defaultValue : value.StringValue;
    }

    private void Fetch(TimeSpan cacheExpiration)
    {
        // Taken before the files are read, so the cache age counts from the start of the fetch.
        var now = _clock.GetUtcNow();
        lock (_gate)
        {
            // Only a successful fetch is reused; after a failure the next call tries again
            // whatever the expiry. With an expiry of one hour, a fetch made at 10:00 is reused at
            // 10:59 and repeated at 11:00. An expiry of zero asks for a new read.
            if (_info.LastFetchStatus == FetchStatus.Success && now - _info.FetchTime < cacheExpiration)
            {
                return;
            }
        }

        if (!_network.IsReachable)
        {
            Fail("the network is not reachable");
            return;
        }

        // A local dictionary collects both files, so an error in the second discards the first
        // one's values too, and an earlier pending set stays untouched.
        var values = new Dictionary<string, string>();
        var found = false;
        foreach (var path in _sourcePaths)
        {
            if (!File.Exists(path))
            {
                continue;
            }

            // One existing file is enough, but a file that exists and cannot be read fails the
            // whole fetch instead of being passed over.
            found = true;
            if (!TryReadValues(path, values, out var error))
            {
                Fail(error);
                return;
            }
        }

        if (!found)
        {
            Fail($"no {FileName} in the streaming assets or the persistent data folder");
            return;
        }

        // The values and the success status change under one lock, so whoever sees the new status
        // can also activate the new values.
        lock (_gate)
        {
            _fetched = values;
            _info = new RemoteConfigInfo(FetchStatus.Success, now, null);
        }

        Log.Info($"remote config: fetched {values.Count} values");
    }

    private static bool TryReadValues(string path, Dictionary<string, string> values, out string error)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"{path} is not a JSON object";
                return false;
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                // Strings are stored without their quotes and other values as their raw JSON text:
                // true becomes "true", 3.5 becomes "3.5", and a nested object stays JSON.
                // Assigning through the indexer lets a later value replace an earlier one with the
                // same name.
                values[property.Name] = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString()! : property.Value.GetRawText();
            }

            error = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            error = $"{path} cannot be read: {e.Message}";
            return false;
        }
    }

    private void Fail(string error)
    {
        lock (_gate)
        {
            // Keeps the time of the last success, so Info can show a failure now beside the moment
            // values were last fetched.
            _info = new RemoteConfigInfo(FetchStatus.Failure, _info.FetchTime, error);
        }

        Log.Warning($"remote config: fetch failed: {error}");
    }

    /// <summary>
    /// Gives the caller's fallback when the key has no value, and also, with a warning, when its
    /// text does not parse. An unparsable activated value does not fall through to the stored
    /// default: with "abc" activated and a default of 5, GetLong(key, 7) returns 7.
    /// </summary>
    private T Read<T>(string key, T defaultValue, TryParse<T> parse)
    {
        var value = GetValue(key);
        if (value.Source == ConfigValueSource.Static)
        {
            return defaultValue;
        }

        if (parse(value, out var result))
        {
            return result;
        }

        Log.Warning($"remote config: '{key}' holds '{value.StringValue}', not a {typeof(T).Name}; using {defaultValue}");
        return defaultValue;
    }

    /// <summary>
    /// Formats numbers independently of the system's culture, matching how ConfigValue parses them:
    /// 1.5 becomes "1.5" even where a comma is the decimal sign. A null default becomes an empty
    /// text and still counts as a value.
    /// </summary>
    private static string ToText(object value) => value switch
    {
        null => string.Empty,
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    /// <summary>
    /// Declared because Func cannot express an out parameter, which Read needs to pass on the
    /// parsed value.
    /// </summary>
    private delegate bool TryParse<T>(ConfigValue value, out T result);
}
