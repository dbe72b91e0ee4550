using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Platform;
using Sandbox.Frame.Coins;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.Level;
using Sandbox.Frame.Messages.Pause;
using Sandbox.Frame.Messages.Services;
using Sandbox.Frame.Save;
using Sandbox.Frame.Ui;
using Sandbox.Services.Ads;
using Sandbox.Services.Rewards;

namespace Sandbox.Services.Coffee;

/// <summary>Coffee breaks in sandbox levels: a paused countdown, then an interstitial; every closed interstitial pays coins.</summary>
/// <remarks>
/// The wait and the countdown run in real time, so they go on while the game is paused. Leaving the level during a
/// countdown ends it without an ad and without resuming (the level is being left).
/// </remarks>
public sealed class CoffeeTimeManager : IInitializable, IDisposable
{
    public const string RewardMessage = "You earned some coins";
    public const float RewardToastSeconds = 2f;

    /// <summary>Seconds the debug button adds to a running countdown.</summary>
    public const int DebugExtraSeconds = 5;

    private const float ForceGapSeconds = 2f;

    private readonly AdsConfig _adsConfig;
    private readonly AdsManager _adsManager;
    private readonly DataLoader _dataLoader;
    private readonly GameParameterFactory _gameParameterFactory;
    private readonly INetworkStatus _network;
    private readonly CoffeeTimeBus _bus;
    private readonly PopupService? _popupService;
    private readonly MoneyUIService? _moneyUIService;
    private readonly SpriteMovementAnimationService? _spriteMovementAnimationService;
    private readonly Func<float> _realtime;
    private readonly bool _tickWithEngine;
    private readonly DisposableBag _disposable = new();
    private IDisposable? _tick;
    private bool _isActive;
    private bool _isShowing;
    private bool _showedRateUs;
    private float _lastTimeCoffeeBreakShown;
    private readonly CoffeeBreakOverlay _overlay = new();
    private float _nextCountdownStep;

    /// <param name="realtime">Seconds since start, real time; with it the owner calls <see cref="Tick"/>, without it the engine does each frame.</param>
    public CoffeeTimeManager(
        AdsManager adsManager,
        DataLoader dataLoader,
        GameParameterFactory gameParameterFactory,
        INetworkStatus network,
        CoffeeTimeBus bus,
        AdsConfig? adsConfig = null,
        PopupService? popupService = null,
        MoneyUIService? moneyUIService = null,
        SpriteMovementAnimationService? spriteMovementAnimationService = null,
        SpriteAnimationParametersSO? animationParameters = null,
        Func<float>? realtime = null)
    {
        _adsManager = adsManager ?? throw new ArgumentNullException(nameof(adsManager));
        _dataLoader = dataLoader ?? throw new ArgumentNullException(nameof(dataLoader));
        _gameParameterFactory = gameParameterFactory ?? throw new ArgumentNullException(nameof(gameParameterFactory));
        _network = network ?? throw new ArgumentNullException(nameof(network));
        _bus = bus ?? throw new ArgumentNullException(nameof(bus));
        _adsConfig = adsConfig ?? new AdsConfig();
        _popupService = popupService;
        _moneyUIService = moneyUIService;
        _spriteMovementAnimationService = spriteMovementAnimationService;
        AnimationParameters = animationParameters;
        _tickWithEngine = realtime is null;
        _realtime = realtime ?? (() => Time.RealtimeSinceStartup);
    }

    /// <summary>Coins paid for each closed interstitial.</summary>
    public int CoffeeTimeReward { get; set; } = 50;

    /// <summary>How the reward's coins fly during play; without a coin template the reward is paid at once.</summary>
    public SpriteAnimationParametersSO? AnimationParameters { get; set; }

    public bool IsActive => _isActive;

    /// <summary>A coffee break's countdown is running.</summary>
    public bool IsShowing => _isShowing;

    /// <summary>Seconds left in the running countdown.</summary>
    public int CurrentTimer { get; private set; }

    /// <summary>Raised with the seconds left each time the countdown changes, for the overlay.</summary>
    public event Action<int>? CountdownChanged;

    /// <summary>A level's break starts; the level HUD hides itself until <see cref="CoffeeBreakEnded"/>.</summary>
    public event Action? CoffeeBreakStarted;

    /// <summary>A level's break ended with its ad; not raised when the level is left during the countdown.</summary>
    public event Action? CoffeeBreakEnded;

    public void Initialize()
    {
        _disposable.Add(_bus.DebugButton.Subscribe(_ => AddTimer(DebugExtraSeconds)));
        _disposable.Add(_bus.ForceCoffeeTime.Subscribe(_ => ForceCoffeeTime()));
        _disposable.Add(_bus.LevelLoaded.Subscribe(e =>
        {
            if (e.LevelItemData?.IsSandbox == true)
            {
                ActivateCoffeeBreakTimer();
            }
        }));
        _disposable.Add(_bus.LeavingLevel.Subscribe(e =>
        {
            if (e.LevelItemData?.IsSandbox == true)
            {
                DeactivateCoffeeBreakTimer();
            }
        }));
        _disposable.Add(_bus.AdShown.Subscribe(_ => _lastTimeCoffeeBreakShown = _realtime()));
        _disposable.Add(_bus.AdClosed.Subscribe(_ => ShowBannerWithCoins()));
        _showedRateUs = _dataLoader.Snapshot.PlayerData.ShowedRateUs;
        if (_tickWithEngine)
        {
            _tick = EngineRuntime.Current.AddPhaseHandler(FramePhase.Animation, 0, Tick);
        }
    }

    /// <summary>One frame: advances a running countdown, or starts a break once the wait and the ad cooldown are over.</summary>
    public void Tick()
    {
        var now = _realtime();
        if (_isShowing)
        {
            AdvanceCountdown(now);
            return;
        }

        if (!_isActive)
        {
            return;
        }

        var elapsed = now - _lastTimeCoffeeBreakShown;
        if (!_showedRateUs)
        {
            elapsed -= _adsConfig.CoffeeBreakDelay;
        }

        if (elapsed > _dataLoader.Snapshot.PlayerData.CoffeeTimeDelay && _adsManager.IsTimerReady())
        {
            if (_network.IsReachable)
            {
                ShowCoffeeBreak();
            }
            else
            {
                _lastTimeCoffeeBreakShown = now;
            }
        }
    }

    public void ShowCoffeeBreak()
    {
        if (_isShowing)
        {
            return;
        }

        CoffeeBreakStarted?.Invoke();
        var now = _realtime();
        _lastTimeCoffeeBreakShown = now;
        _isShowing = true;
        _bus.Paused.Publish(new GamePausedEvent());
        CurrentTimer = _adsConfig.CoffeeBreakTimer;
        _nextCountdownStep = now + 1f;
        _overlay.Show(_adsConfig.CoffeeTimePrefab);
        if (CurrentTimer > 0)
        {
            ShowCountdown();
            return;
        }

        EndCoffeeBreak();
    }

    public void ActivateCoffeeBreakTimer()
    {
        _isActive = true;
        _lastTimeCoffeeBreakShown = _realtime();
    }

    public void DeactivateCoffeeBreakTimer()
    {
        _isActive = false;
        _isShowing = false;
        CurrentTimer = 0;
        _overlay.Hide();
    }

    /// <summary>Adds seconds to a running countdown; nothing when no break runs.</summary>
    public void AddTimer(int seconds)
    {
        if (_isShowing && seconds > 0)
        {
            CurrentTimer = CurrentTimer > int.MaxValue - seconds ? int.MaxValue : CurrentTimer + seconds;
        }
    }

    /// <summary>Developer trigger: brings the next break two seconds away.</summary>
    public void ForceCoffeeTime()
    {
        var now = _realtime();
        if (now - _lastTimeCoffeeBreakShown < ForceGapSeconds)
        {
            return;
        }

        _lastTimeCoffeeBreakShown = now - _adsConfig.TimeBetweenInterstitialAds + ForceGapSeconds;
    }

    /// <summary>Every closed interstitial: a toast and the coffee-break coins, flying to the play counter when there is one.</summary>
    public void ShowBannerWithCoins()
    {
        var toast = _popupService?.GetPopup<FastNotification>(PopupType.FastNotification, false);
        toast?.SetMessage(RewardMessage, RewardToastSeconds, FastNotificationType.AdsReward);
        var counter = _moneyUIService?.GetMoneyUI(MoneyUIPlace.Gameplay);
        if (counter is null || _spriteMovementAnimationService is null || AnimationParameters?.SpritePrefab is null)
        {
            // Paid at once: a burst without its template would drop the coins.
            OnGetRewardFromCoin(CoffeeTimeReward);
            return;
        }

        var punch = counter.GetComponent<CoinCollectAnimation>();
        var data = new CoinAnimationData
        {
            OnCompleteAnimation = punch is null ? null : punch.OnCoinCollected,
            OnCompleteGiveReward = OnGetRewardFromCoin,
            FullValue = CoffeeTimeReward,
        };
        _spriteMovementAnimationService.StartAnimation(AnimationParameters, toast?.SceneObject.Transform ?? counter.SceneObject.Transform,
            counter.SceneObject.Transform, counter.SceneObject.Transform, data);
    }

    public void OnGetRewardFromCoin(int value)
    {
        if (value == 0)
        {
            return;
        }

        var coins = _gameParameterFactory.GetParam(ParameterType.SoftValue);
        if (coins is null)
        {
            Log.Warning("coffee-break reward: no coin parameter");
            return;
        }

        coins.ChangeValue(value, saveToFile: true);
    }

    public void Dispose()
    {
        _tick?.Dispose();
        _disposable.Dispose();
    }

    private void AdvanceCountdown(float now)
    {
        while (_isShowing && now >= _nextCountdownStep)
        {
            _nextCountdownStep += 1f;
            CurrentTimer--;
            if (CurrentTimer <= 0)
            {
                EndCoffeeBreak();
                return;
            }

            ShowCountdown();
        }
    }

    private void EndCoffeeBreak()
    {
        _isShowing = false;
        _overlay.Hide();
        CurrentTimer = 0;
        _bus.ShowInterstitial.Publish(new ShowInterstitialAdEvent { AdContext = AdContext.CoffeeTime });
        CoffeeBreakEnded?.Invoke();
        _bus.Resumed.Publish(new GameResumedEvent());
    }

    private void ShowCountdown()
    {
        _overlay.Update(CurrentTimer);
        CountdownChanged?.Invoke(CurrentTimer);
    }
}
