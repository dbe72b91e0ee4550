using Sandbox.Engine.Core;
using Sandbox.Engine.Platform;
using Sandbox.Engine.Platform.RemoteConfig;
using Sandbox.Frame.Save;
using Sandbox.Items.Save;

namespace Sandbox.Services.Config;

/// <summary>Fetches the remotely tuned values once per run, sets their defaults and writes them where the game reads them.</summary>
/// <remarks>
/// The three values kept in the save are written only into a save that has not decided them yet
/// (<c>ShowAdOnEnterLocation</c> 0); the two browser switches are written on every run.
/// </remarks>
public sealed class RemoteConfigManager
{
    public const string ShowAdsOnEnterLocationKey = "show_ads_on_enter_location";
    public const string CoffeeTimeDelayKey = "coffee_time_delay";
    public const string LoadOnlineCatalogKey = "is_load_online_catalog";
    public const string LoadStaticLevelsKey = "is_load_static_levels";
    public const string InterstitialAdDelayKey = "interstitial_ad_delay";
    /// <summary>Whether the first main menu of a run offers shop items; off unless the remote configuration turns it on.</summary>
    public const string ShowEnterGameOfferKey = "is_show_enter_game_offer";
    public const string ShowThreeLocationsOfflineKey = "is_show_three_location_without_internet";

    /// <summary>Fetched values younger than this are reused.</summary>
    public static readonly TimeSpan CacheExpiration = TimeSpan.FromSeconds(3);

    /// <summary>The local defaults, in registration order.</summary>
    public static IReadOnlyList<KeyValuePair<string, object>> Defaults { get; } =
    [
        new(ShowAdsOnEnterLocationKey, false),
        new(CoffeeTimeDelayKey, 100L),
        new(LoadOnlineCatalogKey, true),
        new(LoadStaticLevelsKey, true),
        new(InterstitialAdDelayKey, DefaultInterstitialAdDelaySeconds),
        new(ShowThreeLocationsOfflineKey, true),
    ];

    private const int Decided = 2;
    private const int Refused = 1;
    private const int Undecided = 0;
    private const long DefaultInterstitialAdDelaySeconds = 30;

    private readonly DataLoader _dataLoader;
    private readonly WireframeInfo _wireframeInfo;
    private readonly IRemoteConfigService _service;
    private readonly Func<Task> _nextFrame;

    /// <param name="nextFrame">Waits one frame while the network is unreachable; the engine's next frame when null.</param>
    public RemoteConfigManager(DataLoader dataLoader, WireframeInfo wireframeInfo, IRemoteConfigService service, INetworkStatus network, Func<Task>? nextFrame = null)
    {
        _dataLoader = dataLoader ?? throw new ArgumentNullException(nameof(dataLoader));
        _wireframeInfo = wireframeInfo ?? throw new ArgumentNullException(nameof(wireframeInfo));
        _service = service ?? throw new ArgumentNullException(nameof(service));
        ArgumentNullException.ThrowIfNull(network);
        _nextFrame = nextFrame ?? (() => Engine.Tasks.GameTask.NextFrame());
        // A/B-tested catalogue entries ask the service each time they are shown, so a later fetch is seen too.
        Items.Catalogue.ItemScriptableData.RemoteFlag = key => _service.GetBool(key);
        Sequence = network.IsReachable ? Init() : InitializeAsync(network);
        Sequence.ContinueWith(t => Log.Exception(t.Exception!, "remote configuration"), TaskContinuationOptions.OnlyOnFaulted);
    }

    /// <summary>The run's fetch-defaults-apply sequence; completes once the values have been applied.</summary>
    public Task Sequence { get; }

    /// <summary>The interstitial cooldown in seconds.</summary>
    /// <remarks>Before the defaults are set (offline since launch) this is the remote default, not 0, so ads keep their pause.</remarks>
    public bool IsEnterGameOfferEnabled() => _service.GetBool(ShowEnterGameOfferKey, false);

    public float GetInterstitialAdDelay() => _service.GetLong(InterstitialAdDelayKey, DefaultInterstitialAdDelaySeconds);

    public async Task Init()
    {
        var fetch = FetchDataAsync();
        await fetch.ContinueWith(_ => { }, TaskScheduler.Default);
        var activation = FetchComplete(fetch);
        var defaults = _service.SetDefaultsAsync(Defaults.ToDictionary(p => p.Key, p => p.Value));
        Log.Info("Init finished");
        await defaults;
        // Applying after the activation, so this run's fetched values are the ones written.
        await activation;
        Apply();
    }

    public Task FetchDataAsync() => _service.FetchAsync(CacheExpiration);

    /// <returns>The activation of the fetched values, or a completed task when there is nothing to activate.</returns>
    public Task FetchComplete(Task fetchTask)
    {
        ArgumentNullException.ThrowIfNull(fetchTask);
        if (!fetchTask.IsCompleted)
        {
            Log.Error("Retrieval hasn't finished.");
            return Task.CompletedTask;
        }

        var info = _service.Info;
        if (info.LastFetchStatus != FetchStatus.Success)
        {
            Log.Error(string.Format("{0} was unsuccessful\n{1}: {2}", "FetchComplete", "LastFetchStatus", info.LastFetchStatus));
            return Task.CompletedTask;
        }

        return ActivateAsync(info.FetchTime);
    }

    private async Task InitializeAsync(INetworkStatus network)
    {
        while (!network.IsReachable)
        {
            await _nextFrame();
        }

        await Init();
    }

    private async Task ActivateAsync(DateTimeOffset fetchTime)
    {
        try
        {
            await _service.ActivateAsync();
            Log.Info($"Remote data loaded and ready for use. Last fetch time {fetchTime}.");
        }
        catch (Exception e)
        {
            Log.Exception(e, "remote configuration activation");
        }
    }

    private void Apply()
    {
        var player = _dataLoader.Snapshot.PlayerData;
        if (player.ShowAdOnEnterLocation == Undecided)
        {
            player.ShowAdOnEnterLocation = _service.GetBool(ShowAdsOnEnterLocationKey) ? Decided : Refused;
            player.CoffeeTimeDelay = (int)Math.Clamp(_service.GetLong(CoffeeTimeDelayKey, 100), 0, int.MaxValue);
            player.LoadBuildInLevels = _service.GetBool(ShowThreeLocationsOfflineKey, true) ? Decided : Refused;
            _dataLoader.Save(true);
        }

        _wireframeInfo.LoadOnlineLevels = _service.GetBool(LoadOnlineCatalogKey, true);
        _wireframeInfo.LoadStaticLevels = _service.GetBool(LoadStaticLevelsKey, true);
    }
}
