using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Services;
using Sandbox.Services.Ads;

namespace Sandbox.Services.Coffee;

/// <summary>The main menu's idle ad: after a while without touches, a countdown and then an interstitial.</summary>
/// <remarks>The menu is not paused, and the interstitial cooldown may still refuse the ad; the idle time restarts after the countdown.</remarks>
public sealed class MainMenuCoffeeBreakShower : IDisposable
{
    private readonly AdsConfig _adsConfig;
    private readonly IPublisher<ShowInterstitialAdEvent> _showInterstitial;
    private readonly Func<int> _touchCount;
    private readonly Func<float> _deltaSeconds;
    private readonly IDisposable? _tick;
    private float _timer;
    private float _untilNextStep;
    private bool _isShowing;
    private readonly CoffeeBreakOverlay _overlay = new();

    /// <param name="touchCount">Touches on the screen; the engine's input when null.</param>
    /// <param name="deltaSeconds">Real seconds of the frame; with it the owner calls <see cref="Tick"/>, without it the engine does.</param>
    public MainMenuCoffeeBreakShower(IPublisher<ShowInterstitialAdEvent> showInterstitial, AdsConfig? adsConfig = null, Func<int>? touchCount = null, Func<float>? deltaSeconds = null)
    {
        _showInterstitial = showInterstitial ?? throw new ArgumentNullException(nameof(showInterstitial));
        _adsConfig = adsConfig ?? new AdsConfig();
        _touchCount = touchCount ?? (() => Engine.Input.Input.TouchCount);
        _timer = _adsConfig.ShowMainMenuAdIfPlayerAfkFor;
        if (deltaSeconds is null)
        {
            _deltaSeconds = () => Time.UnscaledDeltaTime;
            _tick = EngineRuntime.Current.AddPhaseHandler(FramePhase.Animation, 0, Tick);
        }
        else
        {
            _deltaSeconds = deltaSeconds;
        }
    }

    public bool IsShowing => _isShowing;

    /// <summary>Seconds left in the running countdown.</summary>
    public int CurrentTimer { get; private set; }

    /// <summary>Raised with the seconds left each time the countdown changes, for the overlay.</summary>
    public event Action<int>? CountdownChanged;

    public void Tick()
    {
        var delta = _deltaSeconds();
        if (_isShowing)
        {
            AdvanceCountdown(delta);
            return;
        }

        if (_touchCount() > 0)
        {
            _timer = _adsConfig.ShowMainMenuAdIfPlayerAfkFor;
        }

        _timer -= delta;
        if (_timer <= 0)
        {
            ShowCoffeeBreak();
        }
    }

    public void ShowCoffeeBreak()
    {
        _isShowing = true;
        CurrentTimer = _adsConfig.CoffeeBreakTimer;
        _untilNextStep = 1f;
        _overlay.Show(_adsConfig.CoffeeTimePrefab);
        if (CurrentTimer > 0)
        {
            ShowCountdown();
            return;
        }

        EndCoffeeBreak();
    }

    public void ShowAd() => _showInterstitial.Publish(new ShowInterstitialAdEvent { AdContext = AdContext.MainMenuAfk });

    public void Dispose()
    {
        _tick?.Dispose();
        _overlay.Hide();
    }

    private void AdvanceCountdown(float delta)
    {
        _untilNextStep -= delta;
        while (_isShowing && _untilNextStep <= 0)
        {
            _untilNextStep += 1f;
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
        _timer = _adsConfig.ShowMainMenuAdIfPlayerAfkFor;
        CurrentTimer = 0;
        _overlay.Hide();
        ShowAd();
        _isShowing = false;
    }

    private void ShowCountdown()
    {
        _overlay.Update(CurrentTimer);
        CountdownChanged?.Invoke(CurrentTimer);
    }
}
