using System.Text.Json;
using Sandbox.Engine.Core;
using Sandbox.Engine.Serialization;

namespace Sandbox.Frame.Config;

/// <summary>The game's config assets, each registered in the project container under its own concrete type.</summary>
/// <remarks>
/// The config folder's index ("ConfigRepository.json") lists the assets in order. Kinds are matched by name
/// against this game's own <see cref="ConfigBase"/> classes only; an unknown kind, a missing or unreadable file
/// or an invalid table is logged and left out.
/// </remarks>
public sealed class ConfigRepository
{
    public const string IndexFileName = "ConfigRepository.json";

    private static readonly Dictionary<string, Type> Kinds = typeof(ConfigBase).Assembly.GetTypes()
        .Where(t => t.IsSubclassOf(typeof(ConfigBase)) && !t.IsAbstract)
        .ToDictionary(t => t.Name);

    private readonly List<ConfigBase> _configs;

    public ConfigRepository(IEnumerable<ConfigBase> configs)
    {
        ArgumentNullException.ThrowIfNull(configs);
        _configs = [.. configs];
    }

    /// <summary>The configs in list order; the installer binds each as a singleton under <c>config.GetType()</c>.</summary>
    public IReadOnlyList<ConfigBase> Configs => _configs;

    /// <summary>Reads the index and every config it lists from the folder.</summary>
    public static ConfigRepository Load(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var indexPath = Path.Combine(folder, IndexFileName);
        var index = Read<ConfigIndex>(indexPath);
        if (index == null)
        {
            return new ConfigRepository([]);
        }

        var configs = new List<ConfigBase>();
        foreach (var entry in index.configs)
        {
            if (LoadEntry(folder, entry) is { } config)
            {
                configs.Add(config);
            }
        }

        return new ConfigRepository(configs);
    }

    /// <summary>The first config that is a <typeparamref name="T"/>, or null with a warning.</summary>
    public T? GetConfig<T>()
        where T : ConfigBase
    {
        foreach (var config in _configs)
        {
            if (config is T typed)
            {
                return typed;
            }
        }

        Log.Warning("Config of type " + typeof(T).Name + " not found.");
        return null;
    }

    private static ConfigBase? LoadEntry(string folder, ConfigEntry entry)
    {
        if (!Kinds.TryGetValue(entry.Type, out var kind))
        {
            Log.Error($"config index names an unknown config kind \"{entry.Type}\"");
            return null;
        }

        if (string.IsNullOrEmpty(entry.File) || Path.GetFileName(entry.File) != entry.File || entry.File is "." or "..")
        {
            Log.Error($"config {entry.Type} names the file \"{entry.File}\", which is not a file of the config folder");
            return null;
        }

        var path = Path.Combine(folder, entry.File);
        var config = (ConfigBase?)Read(kind, path);
        if (config?.Validate() is { } problem)
        {
            Log.Error($"config {path} is invalid: {problem}");
            return null;
        }

        return config;
    }

    private static T? Read<T>(string path)
        where T : class => (T?)Read(typeof(T), path);

    private static object? Read(Type kind, string path)
    {
        try
        {
            var config = Activator.CreateInstance(kind, nonPublic: true)!;
            FieldJson.Populate(config, File.ReadAllText(path));
            return config;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"config {path} is unreadable: {e.Message}");
            return null;
        }
    }
}
