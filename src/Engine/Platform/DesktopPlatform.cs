/*
 * Builds the desktop services in one constructor and exposes them through read-only properties.
 * Construction order matters: the network status comes first because sign-in, remote config and
 * ads take it, and remote config comes before the event log that takes it. One analytics recorder
 * serves three services, and one file chooser serves both pickers until SetFileChooser swaps it in
 * the two together. Dispose releases only the ads, the event log and the console; the runtime
 * passed in stays the caller's to close.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Platform.Ads;
using Sandbox.Engine.Platform.Analytics;
using Sandbox.Engine.Platform.Auth;
using Sandbox.Engine.Platform.Debugging;
using Sandbox.Engine.Platform.Haptics;
using Sandbox.Engine.Platform.Localization;
using Sandbox.Engine.Platform.Notifications;
using Sandbox.Engine.Platform.Pickers;
using Sandbox.Engine.Platform.RemoteConfig;
using Sandbox.Engine.Platform.Review;
using Sandbox.Engine.Platform.Sheets;

namespace Sandbox.Engine.Platform;

/// <summary>Every desktop stand-in, built over one runtime's folders, for an installer to bind by interface.</summary>
/// <remarks>Disposing it stops the ad ticks, the crash listener and the console's log capture.</remarks>
public sealed class DesktopPlatform : IDisposable
{
    /// <summary>
    /// Held by concrete type, unlike the interface-typed properties, because Dispose calls it; the
    /// pickers below are held likewise for their settable Chooser.
    /// </summary>
    private readonly SimulatedAdsMediation _ads;
    private readonly LocalEventLogService _eventLog;
    private readonly DebugConsole _console;
    private readonly GalleryPicker _gallery;
    private readonly FilePicker _files;

    public DesktopPlatform(EngineRuntime runtime, DesktopPlatformOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        options ??= new DesktopPlatformOptions();
        var data = runtime.Paths.PersistentDataPath;
        var streaming = runtime.Paths.StreamingAssetsPath;
        var chooser = options.FileChooser ?? new NoFileChooser();
        // Shared by the design events, the event log and the custom events, so all three write
        // through the same recorder.
        var recorder = AnalyticsRecorder.InFolder(data);

        // Must be assigned before the lines below, which read the property back; moved lower, they
        // would receive null.
        Network = options.Network ?? new SystemNetworkStatus();
        Authentication = new LocalAuthenticationService(Network, data, options.AuthProjectId);
        RemoteConfig = new LocalRemoteConfigService(Network, streaming, data);
        DesignEvents = new LocalDesignEventService(recorder);
        _eventLog = new LocalEventLogService(recorder, RemoteConfig);
        CustomEvents = new LocalCustomEventService(recorder);
        _ads = new SimulatedAdsMediation(Network, options.Ads);
        _ads.AttachTo(runtime);
        Notifications = new StoredLocalNotifications(data);
        StoreReview = new DesktopStoreReview(options.IsStoreAvailable);
        _gallery = new GalleryPicker(chooser, data);
        _files = new FilePicker(chooser);
        Haptics = new RecordingHaptics();
        // A null LocalizationFolder means the "Localization" folder under the streaming assets.
        // Passing the runtime's preferences is what lets a chosen language outlive this object.
        Localization = new JsonLocalization(options.LocalizationFolder ?? Path.Combine(streaming, JsonLocalization.DefaultFolderName), options.DefaultLanguage, runtime.Preferences);
        Spreadsheets = new SpreadsheetReader(options.Spreadsheet);
        _console = new DebugConsole(options.ConsoleCapacity);
    }

    public INetworkStatus Network { get; }

    public IAuthenticationService Authentication { get; }

    public IRemoteConfigService RemoteConfig { get; }

    public IDesignEventService DesignEvents { get; }

    public IEventLogService EventLog => _eventLog;

    public ICustomEventService CustomEvents { get; }

    public IAdsMediation Ads => _ads;

    public ILocalNotifications Notifications { get; }

    public IStoreReview StoreReview { get; }

    public IGalleryPicker Gallery => _gallery;

    public IFilePicker Files => _files;

    /// <summary>Where both pickers get their paths now.</summary>
    public IFileChooser FileChooser => _files.Chooser;

    public IHaptics Haptics { get; }

    public ILocalization Localization { get; }

    public ISpreadsheetReader Spreadsheets { get; }

    public IDebugConsole Console => _console;

    /// <summary>Gives both pickers a new source of paths, such as <see cref="SystemFileChooser"/> once a window is open.</summary>
    public void SetFileChooser(IFileChooser chooser)
    {
        // Checked before either assignment, so a null leaves both pickers on their old chooser.
        ArgumentNullException.ThrowIfNull(chooser);
        _gallery.Chooser = chooser;
        _files.Chooser = chooser;
    }

    public void Dispose()
    {
        _ads.Dispose();
        _eventLog.Dispose();
        _console.Dispose();
    }
}
