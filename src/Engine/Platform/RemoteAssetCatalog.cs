/*
 * Reads a JSON catalogue once and then serves scene and image loads by key, each through a handle
 * that the caller watches. Initialisation must come first: a load made before it, or after it
 * failed, gets a handle already finished with an error. Find checks the key and kind, then a
 * background routine counts off the entry's download frames, fetches the real content from the
 * scene manager or the content registry, and finishes the handle. Label queries initialise the
 * catalogue themselves.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.Tasks;

namespace Sandbox.Engine.Platform;

/// <summary>The remote catalogue's desktop stand-in: a catalogue file maps keys to registered scene recipes and textures.</summary>
/// <remarks>
/// Downloads are simulated frame by frame so progress moves as it would over a network. Nothing is
/// pretended: an unreadable catalogue leaves it uninitialised and every load then fails with an error.
/// </remarks>
public sealed class RemoteAssetCatalog(string catalogPath) : IRemoteAssetCatalog
{
    /// <summary>
    /// The converter lets the file write an entry's kind by name, such as "Image", instead of by
    /// number.
    /// </summary>
    private static readonly JsonSerializerOptions JsonOptions = new() { Converters = { new JsonStringEnumConverter() } };

    /// <summary>
    /// Holds the same entries as the list below, indexed for the lookup in Find; ReadCatalog adds
    /// to both or to neither.
    /// </summary>
    private readonly Dictionary<string, RemoteAssetEntry> _byKey = [];
    /// <summary>
    /// Keeps the accepted entries in file order, which is the order LoadKeysByLabelAsync returns
    /// keys in.
    /// </summary>
    private readonly List<RemoteAssetEntry> _entries = [];
    /// <summary>
    /// Remembers the outcome of the first read, failure included, so later calls to InitializeAsync
    /// return the same answer without reading the file again or adding entries twice.
    /// </summary>
    private Task<bool>? _initialization;

    public bool IsInitialized { get; private set; }

    /// <remarks>The local file is read at once, so the task is already complete when this returns.</remarks>
    public Task<bool> InitializeAsync() => _initialization ??= Task.FromResult(ReadCatalog());

    /// <summary>
    /// The handle always comes back, even for a null or unknown key; Find has then already finished
    /// it with the error. On success the load runs on unawaited, and its outcome reaches the caller
    /// only through the handle.
    /// </summary>
    public RemoteLoadHandle<Scene> LoadSceneAsync(string key)
    {
        var handle = new RemoteLoadHandle<Scene>(key ?? "");
        if (Find(key, RemoteAssetKind.Scene, handle) is { } entry)
        {
            _ = RunSceneLoadAsync(entry, handle);
        }

        return handle;
    }

    /// <summary>
    /// Follows the same path as LoadSceneAsync, but with 0 download frames nothing is awaited, so
    /// the handle is already done when it is returned.
    /// </summary>
    public RemoteLoadHandle<Texture2D> LoadImageAsync(string key)
    {
        var handle = new RemoteLoadHandle<Texture2D>(key ?? "");
        if (Find(key, RemoteAssetKind.Image, handle) is { } entry)
        {
            _ = RunImageLoadAsync(entry, handle);
        }

        return handle;
    }

    /// <summary>
    /// Null means the catalogue could not be read, while an empty list means that no entry carries
    /// the label. Labels are compared exactly, including case.
    /// </summary>
    public async Task<IReadOnlyList<string>?> LoadKeysByLabelAsync(string label)
    {
        ArgumentNullException.ThrowIfNull(label);
        if (!await InitializeAsync())
        {
            return null;
        }

        return _entries.Where(e => e.Labels.Contains(label)).Select(e => e.Key).ToList();
    }

    private bool ReadCatalog()
    {
        try
        {
            var text = File.ReadAllText(catalogPath);
            // A file holding just the JSON word null deserialises to null; throwing here sends
            // that case through the same catch as malformed JSON.
            var file = JsonSerializer.Deserialize<RemoteAssetCatalogFile>(text, JsonOptions)
                ?? throw new JsonException("the catalogue is empty");
            foreach (var entry in file.Entries)
            {
                // TryAdd stands last so that it runs only for an entry that passed the other
                // checks. It refuses a key already present, so the first of two entries with the
                // same key is kept. A bad entry is skipped without failing the whole catalogue.
                if (string.IsNullOrEmpty(entry.Key) || string.IsNullOrEmpty(entry.Asset) || entry.DownloadFrames < 0 || !_byKey.TryAdd(entry.Key, entry))
                {
                    Log.Warning($"remote catalogue: skipping a bad or repeated entry '{entry.Key}'");
                    continue;
                }

                _entries.Add(entry);
            }

            // Set only once the entries are in place, since Find trusts the dictionary as soon as
            // this is true.
            IsInitialized = true;
            Log.Info($"remote catalogue initialised with {_entries.Count} entries from {catalogPath}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Error($"remote catalogue failed to initialise from {catalogPath}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Returns the entry, or null after finishing the handle with an error, so a caller starts a
    /// load only for a non-null result and must not finish the handle again.
    /// </summary>
    private RemoteAssetEntry? Find<T>(string? key, RemoteAssetKind kind, RemoteLoadHandle<T> handle) where T : class
    {
        string? error = null;
        RemoteAssetEntry? entry = null;
        if (!IsInitialized)
        {
            error = $"cannot load '{key}': the remote catalogue is not initialised";
        }
        else if (key == null || !_byKey.TryGetValue(key, out entry) || entry.Kind != kind)
        {
            error = $"cannot load '{key}': the remote catalogue has no {kind.ToString().ToLowerInvariant()} with that key";
            // The lookup may have succeeded with the wrong kind, such as an image requested with a
            // scene's key; clearing the entry keeps the caller from loading it.
            entry = null;
        }

        if (error != null)
        {
            Log.Error(error);
            handle.Finish(null, error);
        }

        return entry;
    }

    /// <summary>
    /// Moves progress from 0 up to the given share, one step per frame. With 4 frames and a share
    /// of 0.5 it reports 0.125, 0.25, 0.375 and 0.5. With 0 frames the loop body never runs, so
    /// nothing is divided by zero.
    /// </summary>
    private static async Task DownloadAsync<T>(RemoteAssetEntry entry, RemoteLoadHandle<T> handle, float share) where T : class
    {
        for (var frame = 1; frame <= entry.DownloadFrames; frame++)
        {
            await GameTask.NextFrame();
            handle.Report(share * frame / entry.DownloadFrames);
        }
    }

    private static async Task RunSceneLoadAsync(RemoteAssetEntry entry, RemoteLoadHandle<Scene> handle)
    {
        // The download fills the first half of the progress and the scene load the second, so an
        // operation at 0.4 is reported as 0.5 + 0.5 * 0.4 = 0.7.
        const float DownloadShare = 0.5f;
        await DownloadAsync(entry, handle, DownloadShare);
        // Additive mode leaves the scenes already loaded in place.
        var operation = SceneManager.LoadSceneAsync(entry.Asset, LoadSceneMode.Additive);
        while (!operation.IsDone)
        {
            handle.Report(DownloadShare + ((1f - DownloadShare) * operation.Progress));
            await GameTask.NextFrame();
        }

        handle.Finish(operation.Scene, operation.Error);
    }

    private static async Task RunImageLoadAsync(RemoteAssetEntry entry, RemoteLoadHandle<Texture2D> handle)
    {
        await DownloadAsync(entry, handle, 1f);
        // The texture is looked up only after the download frames, so a wrong asset name shows up
        // at the end of the load and not when it is requested.
        if (EngineRuntime.Current.Content.TryGet<Texture2D>(entry.Asset, out var texture))
        {
            handle.Finish(texture, null);
            return;
        }

        var error = $"remote image '{entry.Key}' names no registered texture '{entry.Asset}'";
        Log.Error(error);
        handle.Finish(null, error);
    }
}
