namespace Sandbox.Engine.Platform.RemoteConfig;

/// <summary>Remote configuration: fetch values, activate them, read them by key with local defaults underneath.</summary>
/// <remarks>
/// A key reads, in order: the activated remote value, the default, no value (<see cref="ConfigValueSource.Static"/>).
/// A failed fetch does not fault its task; <see cref="Info"/> tells how it ended. Thread-safe.
/// </remarks>
public interface IRemoteConfigService
{
    RemoteConfigInfo Info { get; }

    /// <summary>Fetches the remote values; values fetched less than <paramref name="cacheExpiration"/> ago are reused.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values the ones read; answers whether anything new was activated.</summary>
    Task<bool> ActivateAsync();

    /// <summary>Replaces the defaults; values are texts, numbers or bools.</summary>
    Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults);

    ConfigValue GetValue(string key);

    /// <summary>The key's value as a bool, or <paramref name="defaultValue"/> when it has none or it is not a bool.</summary>
    bool GetBool(string key, bool defaultValue = false);

    long GetLong(string key, long defaultValue = 0);

    double GetDouble(string key, double defaultValue = 0);

    string GetString(string key, string defaultValue = "");
}
