/*
 * Simulates an ad mediation as a state machine moved on by Tick. Public calls change state at once
 * or queue a callback; each Tick raises the queued callbacks, then advances the load slots, the
 * start-up timer and the ad screen. A successful load makes a slot Ready, Show empties that slot
 * and takes over the one shared screen, and Close hides the screen and, with AutoLoad on, starts
 * the next load. Initialize must be called and its time ticked away before Load or Show can
 * succeed.
 */
using Sandbox.Engine.Core;

namespace Sandbox.Engine.Platform.Ads;

/// <summary>
/// The desktop's ad mediation: no network ads, but a simulated full-screen ad with the real callbacks, in the real
/// order, at the timings of <see cref="AdSimulationSettings"/>. Time comes from <see cref="Tick"/>; <see cref="AttachTo"/>
/// ticks it every frame with the frame's unscaled time, so an ad runs on while the game is paused.
/// </summary>
/// <remarks>Main thread only. Loads fail while the network is unreachable, as real ones do.</remarks>
public sealed class SimulatedAdsMediation : IAdsMediation, IDisposable
{
    /// <summary>
    /// Timers are sums of float frame times and can land just short of a limit, so each comparison
    /// gives them this much. With a 1.5 s load, a timer at 1.49995 already counts as done.
    /// </summary>
    private const float Tolerance = 1e-4f;

    private readonly INetworkStatus _network;
    private readonly AdSimulationSettings _settings;
    /// <summary>
    /// Answers and refusals wait here until the start of the next Tick, so they are not raised
    /// inside the call that caused them.
    /// </summary>
    private readonly Queue<Action> _callbacks = new();
    /// <summary>
    /// The order is fixed: SlotOf picks these by index.
    /// </summary>
    private readonly Slot[] _slots = [new(AdFormat.Interstitial), new(AdFormat.Rewarded)];
    private readonly AdScreen _screen = new();
    /// <summary>
    /// Set by Show and cleared by Close, so it is not null while the ad is opening or playing.
    /// </summary>
    private AdImpressionData? _shown;
    /// <summary>
    /// Negative means the timer is not running; Initialize starts it at 0 and completion sets it
    /// back to -1.
    /// </summary>
    private float _initializeTimer = -1f;
    private float _autoCloseTimer;
    private IDisposable? _frameHook;
    /// <summary>
    /// Stays true once set, so a second Initialize cannot restart the timer, even after start-up
    /// has finished.
    /// </summary>
    private bool _initializeRequested;
    private bool _returnToAppAds;
    private AdLoadingMode _loadingMode;

    public SimulatedAdsMediation(INetworkStatus network, AdSimulationSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(network);
        _network = network;
        _settings = settings ?? new AdSimulationSettings();
        // Bad timings or revenue throw here, so the tick code can rely on finite values of 0 or
        // more.
        _settings.Validate();
    }

    public event Action? Initialized;

    public event Action<AdFormat>? AdLoaded;

    public event Action<AdFormat, AdError>? AdLoadFailed;

    public event Action<AdImpressionData>? AdOpening;

    public event Action<AdFormat>? AdShown;

    public event Action<AdImpressionData>? AdImpression;

    public event Action<AdImpressionData>? RewardEarned;

    public event Action<AdFormat>? AdClosed;

    public event Action<AdFormat, AdError>? AdShowFailed;

    public event Action<AdScreen>? ScreenChanged;

    public bool IsInitialized { get; private set; }

    public ConsentStatus Consent { get; private set; }

    public bool ReturnToAppAdsEnabled
    {
        get => _returnToAppAds;
        set
        {
            _returnToAppAds = value;
            Log.Info($"ads: return-to-app ads {(value ? "on" : "off")} (the simulation never opens them by itself)");
        }
    }

    public AdLoadingMode LoadingMode
    {
        get => _loadingMode;
        set
        {
            _loadingMode = value;
            Log.Info($"ads: loading mode {value}");
        }
    }

    public AdScreen Screen => _screen;

    /// <summary>Ticks the mediation once per frame of the runtime; dispose the result or the mediation to stop.</summary>
    public IDisposable AttachTo(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // Drops an earlier hook first; two live hooks would tick twice a frame and run ads at
        // double speed.
        _frameHook?.Dispose();
        _frameHook = runtime.AddPhaseHandler(FramePhase.Tweens, 100, () => Tick(runtime.Clock.UnscaledDeltaTime));
        return _frameHook;
    }

    public void RequestTrackingAuthorization(Action<TrackingAuthorization> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        Log.Info("ads: tracking authorisation asked; the desktop has no such prompt, answering NotDetermined");
        _callbacks.Enqueue(() => answer(TrackingAuthorization.NotDetermined));
    }

    /// <summary>
    /// The options only reach the log line; the start-up time comes from the settings. Even with
    /// InitializeSeconds at 0, Initialized waits for the next Tick.
    /// </summary>
    public void Initialize(AdInitOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (_initializeRequested)
        {
            return;
        }

        _initializeRequested = true;
        _initializeTimer = 0f;
        Log.Info($"ads: initialising the simulated mediation (consent flow {(options.UseConsentFlow ? "on, but the desktop has no consent form" : "off")}, {options.Extras.Count} extras)");
    }

    /// <summary>
    /// Only records and logs the answer; loading and showing here do not depend on it.
    /// </summary>
    public void SetUserConsent(bool granted)
    {
        Consent = granted ? ConsentStatus.Granted : ConsentStatus.Denied;
        Log.Info($"ads: consent {Consent}");
    }

    public void Load(AdFormat format)
    {
        var slot = SlotOf(format);
        if (!IsInitialized)
        {
            Log.Warning($"ads: {format} load refused, the mediation is not initialised");
            _callbacks.Enqueue(() => AdLoadFailed?.Invoke(format, new AdError(AdErrorCode.NotInitialized, "the mediation is not initialised")));
            return;
        }

        // A request for a kind already loading or loaded is dropped without an event. A slot in
        // RetryWait passes, so a manual load cuts the wait short.
        if (slot.State is SlotState.Loading or SlotState.Ready)
        {
            return;
        }

        Log.Info($"ads: loading {format}");
        slot.State = SlotState.Loading;
        slot.Timer = 0f;
    }

    public bool IsReady(AdFormat format) => IsInitialized && !_screen.IsVisible && SlotOf(format).State == SlotState.Ready;

    public void Show(AdFormat format, string placement)
    {
        placement ??= string.Empty;
        // The first match wins, so a call before start-up reports NotInitialized although no ad is
        // loaded either.
        var error = !IsInitialized ? new AdError(AdErrorCode.NotInitialized, "the mediation is not initialised")
            : _screen.IsVisible ? new AdError(AdErrorCode.AlreadyShowing, "another ad is on screen")
            : SlotOf(format).State != SlotState.Ready ? new AdError(AdErrorCode.NotReady, $"no {format} ad is loaded")
            : null;
        if (error != null)
        {
            Log.Warning($"ads: {format} '{placement}' not shown: {error}");
            _callbacks.Enqueue(() => AdShowFailed?.Invoke(format, error));
            return;
        }

        Log.Info($"ads: showing {format} '{placement}'");
        // The loaded ad is used up as soon as it starts to open; showing this kind again needs
        // another load.
        SlotOf(format).State = SlotState.Empty;
        // One data object serves the whole showing, so AdOpening, AdImpression and RewardEarned
        // carry the same Identifier.
        _shown = new AdImpressionData(format, placement, _settings.NetworkName, _settings.Revenue, _settings.PriceAccuracy, Guid.NewGuid().ToString("N"));
        var data = _shown;
        _screen.Format = format;
        _screen.Placement = placement;
        _screen.PlayedSeconds = 0f;
        _screen.SecondsLeft = LengthOf(format);
        _screen.CanClose = false;
        // The screen fields are filled in first because this call hands the screen to the
        // ScreenChanged handlers at once.
        EnterPhase(AdScreenPhase.Opening);
        _callbacks.Enqueue(() => AdOpening?.Invoke(data));
    }

    public void CloseAd()
    {
        // Visibility is checked too because Close leaves CanClose as it was; without it, a second
        // call would close a hidden ad again.
        if (!_screen.IsVisible || !_screen.CanClose)
        {
            return;
        }

        Close();
    }

    /// <summary>Advances the simulation; callbacks queued by earlier calls are raised first.</summary>
    /// <param name="deltaSeconds">Seconds since the previous tick, finite and 0 or more.</param>
    public void Tick(float deltaSeconds)
    {
        if (!float.IsFinite(deltaSeconds) || deltaSeconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(deltaSeconds), deltaSeconds, "delta must be finite and not negative");
        }

        // Slots tick before the steps that can start a load, so a load started during a tick counts from the next one.
        RaiseQueued();
        foreach (var slot in _slots)
        {
            TickSlot(slot, deltaSeconds);
        }

        TickInitialization(deltaSeconds);
        TickScreen(deltaSeconds);
    }

    /// <summary>
    /// Only stops the per-frame ticking; queued callbacks, slots and the screen keep their state.
    /// </summary>
    public void Dispose()
    {
        _frameHook?.Dispose();
        _frameHook = null;
    }

    private void RaiseQueued()
    {
        // Only what was queued before this tick, so a handler that queues more cannot keep the loop going.
        for (var count = _callbacks.Count; count > 0 && _callbacks.TryDequeue(out var callback); count--)
        {
            // The callback has already left the queue, so if it throws out of Tick it is not
            // repeated, and those behind it wait for the next Tick.
            callback();
        }
    }

    private void TickInitialization(float deltaSeconds)
    {
        if (_initializeTimer < 0f)
        {
            return;
        }

        _initializeTimer += deltaSeconds;
        if (_initializeTimer + Tolerance < _settings.InitializeSeconds)
        {
            return;
        }

        _initializeTimer = -1f;
        // Set before the event, so an Initialized handler can already call Load. The automatic
        // loads below then skip a slot that handler has started.
        IsInitialized = true;
        Log.Info("ads: initialised");
        Initialized?.Invoke();
        if (_settings.AutoLoad)
        {
            foreach (var slot in _slots)
            {
                Load(slot.Format);
            }
        }
    }

    private void TickSlot(Slot slot, float deltaSeconds)
    {
        switch (slot.State)
        {
            case SlotState.Loading:
                slot.Timer += deltaSeconds;
                if (slot.Timer + Tolerance >= _settings.LoadSeconds)
                {
                    FinishLoad(slot);
                }

                break;
            case SlotState.RetryWait:
                slot.Timer += deltaSeconds;
                if (slot.Timer + Tolerance >= _settings.RetryLoadSeconds)
                {
                    slot.State = SlotState.Empty;
                    // Starts the load time from 0 after the wait: with the defaults, a failed slot
                    // has its next result about 10 + 1.5 = 11.5 s later.
                    Load(slot.Format);
                }

                break;
        }
    }

    private void FinishLoad(Slot slot)
    {
        // Reachability is read only when the load time is up, so a connection lost and regained
        // during the load does no harm. An unreachable network is reported ahead of NoFill.
        var error = !_network.IsReachable ? new AdError(AdErrorCode.NetworkUnreachable, "the network is not reachable")
            : _settings.NoFill ? new AdError(AdErrorCode.NoFill, "no network had an ad to give")
            : null;
        if (error == null)
        {
            // Set before AdLoaded, so a handler can show the ad straight away if the screen is
            // free.
            slot.State = SlotState.Ready;
            Log.Info($"ads: {slot.Format} loaded");
            AdLoaded?.Invoke(slot.Format);
            return;
        }

        // State and timer are settled before AdLoadFailed, so a Load made by a handler is not
        // overwritten.
        slot.State = _settings.AutoLoad ? SlotState.RetryWait : SlotState.Empty;
        slot.Timer = 0f;
        Log.Warning($"ads: {slot.Format} failed to load: {error}");
        AdLoadFailed?.Invoke(slot.Format, error);
    }

    private void TickScreen(float deltaSeconds)
    {
        switch (_screen.Phase)
        {
            case AdScreenPhase.Opening:
                // While opening, PlayedSeconds serves as the opening timer; StartPlaying resets
                // it, and time beyond OpenSeconds is dropped.
                _screen.PlayedSeconds += deltaSeconds;
                if (_screen.PlayedSeconds + Tolerance >= _settings.OpenSeconds)
                {
                    StartPlaying();
                }

                break;
            case AdScreenPhase.Playing:
                AdvancePlaying(deltaSeconds);
                break;
            case AdScreenPhase.Finished when _settings.AutoCloseSeconds is { } autoClose:
                _autoCloseTimer += deltaSeconds;
                if (_autoCloseTimer + Tolerance >= autoClose)
                {
                    Close();
                }

                break;
        }
    }

    private void StartPlaying()
    {
        // A local copy, since a handler below may close the ad and clear the field before
        // AdImpression is raised.
        var data = _shown!;
        _screen.PlayedSeconds = 0f;
        // A rewarded ad can be closed from its first moment, at the cost of the reward; an
        // interstitial only when its skip time is 0.
        _screen.CanClose = data.Format == AdFormat.Rewarded || _settings.InterstitialSkipSeconds <= 0f;
        EnterPhase(AdScreenPhase.Playing);
        AdShown?.Invoke(data.Format);
        AdImpression?.Invoke(data);
    }

    private void AdvancePlaying(float deltaSeconds)
    {
        var data = _shown!;
        var length = LengthOf(data.Format);
        _screen.PlayedSeconds += deltaSeconds;
        _screen.SecondsLeft = MathF.Max(0f, length - _screen.PlayedSeconds);
        if (data.Format == AdFormat.Interstitial && _screen.PlayedSeconds + Tolerance >= _settings.InterstitialSkipSeconds)
        {
            _screen.CanClose = true;
        }

        if (_screen.PlayedSeconds + Tolerance < length)
        {
            return;
        }

        // Clears what the tolerance leaves over: a 5 s ad that ends at 4.99995 would still show
        // 0.00005 s.
        _screen.SecondsLeft = 0f;
        // Also covers an interstitial whose skip time is longer than the ad itself.
        _screen.CanClose = true;
        _autoCloseTimer = 0f;
        EnterPhase(AdScreenPhase.Finished);
        if (data.Format == AdFormat.Rewarded)
        {
            Log.Info($"ads: reward earned for '{data.Placement}'");
            RewardEarned?.Invoke(data);
        }
    }

    private void Close()
    {
        // Kept in a local because an AdClosed handler may show another ad, which changes the
        // screen's format before the reload below.
        var format = _screen.Format;
        if (_screen.Phase == AdScreenPhase.Playing && format == AdFormat.Rewarded)
        {
            Log.Info("ads: rewarded ad closed before its end; no reward");
        }

        _shown = null;
        // Hidden comes before AdClosed, so a handler can show the other kind at once if it is
        // loaded.
        EnterPhase(AdScreenPhase.Hidden);
        Log.Info($"ads: {format} closed");
        AdClosed?.Invoke(format);
        if (_settings.AutoLoad)
        {
            Load(format);
        }
    }

    private void EnterPhase(AdScreenPhase phase)
    {
        _screen.Phase = phase;
        ScreenChanged?.Invoke(_screen);
    }

    /// <summary>
    /// Falls back to the interstitial length, but an unknown format does not get this far: SlotOf
    /// throws on it earlier in Show.
    /// </summary>
    private float LengthOf(AdFormat format) => format == AdFormat.Rewarded ? _settings.RewardedSeconds : _settings.InterstitialSeconds;

    private Slot SlotOf(AdFormat format) => format switch
    {
        AdFormat.Interstitial => _slots[0],
        AdFormat.Rewarded => _slots[1],
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, "unknown ad format"),
    };

    /// <summary>
    /// A slot goes from Empty to Loading to Ready, and back to Empty when shown. A failed load
    /// leads to RetryWait with AutoLoad on, otherwise to Empty. Empty stands first, so it is the
    /// state of a new slot.
    /// </summary>
    private enum SlotState
    {
        Empty,
        Loading,
        Ready,
        RetryWait,
    }

    private sealed class Slot(AdFormat format)
    {
        public AdFormat Format { get; } = format;

        public SlotState State { get; set; }

        /// <summary>
        /// Seconds spent in Loading or RetryWait, set to 0 on entering either; it has no meaning in
        /// the other states.
        /// </summary>
        public float Timer { get; set; }
    }
}
