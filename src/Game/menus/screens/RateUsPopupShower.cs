/*
 * Counts time spent inside levels and opens the rating prompt when the configured limit is passed,
 * or when a ShowRateUsEvent arrives. Construct must run before the first Update, as it supplies
 * the saved data and the subscriptions that start and stop the count. ShowRateUs saves the shown
 * flag, opens the popup and wires its buttons; each of them ends in CloseRateUs, and the yes
 * button also starts the store's review flow as a coroutine.
 */
using System.Collections;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Platform;
using Sandbox.Engine.Platform.Review;
using Sandbox.Frame.Messages.Level;
using Sandbox.Frame.Save;
using Sandbox.Frame.Ui;
using Sandbox.Services.Ads;

namespace Sandbox.Menus.Screens;

/// <summary>Shows the rate-us prompt once per install: after enough play inside levels, or when the location service asks on the way back to the menu.</summary>
public sealed class RateUsPopupShower : Behaviour
{
    private readonly DisposableBag _disposable = new();
    /// <summary>
    /// Seconds of play summed over levels; leaving one stops the count without resetting it.
    /// </summary>
    private float _timer;
    private bool _isActive;

    // Set by Construct before the first frame.
    private DataLoader _dataLoader = null!;
    private PopupService _popupService = null!;
    private IStoreReview _storeReview = null!;
    private IPublisher<RateUsClosedEvent> _rateUsClosedEventPublisher = null!;
    private IPublisher<RateUsShowedEvent> _rateUsShowedEventPublisher = null!;
    private AdsConfig _adsConfig = null!;

    /// <summary>Raised when the review flow has ended.</summary>
    public event Action? OnReviewed;

    /// <summary>The popup shown last.</summary>
    public RateUsPopup? RateUsPopup { get; private set; }

    public bool IsActive => _isActive;

    public void Construct(DataLoader dataLoader, PopupService popupService, DesktopPlatform platform, ISubscriber<GameplayLevelLoadedEvent> levelLoaded,
        ISubscriber<StartedLeavingGameplayLevelEvent> startedLeaving, ISubscriber<ShowRateUsEvent> showRateUs, IPublisher<RateUsClosedEvent> rateUsClosedEventPublisher,
        IPublisher<RateUsShowedEvent> rateUsShowedEventPublisher, AdsConfig? adsConfig = null)
    {
        _dataLoader = dataLoader;
        _popupService = popupService;
        _storeReview = platform.StoreReview;
        _rateUsClosedEventPublisher = rateUsClosedEventPublisher;
        _rateUsShowedEventPublisher = rateUsShowedEventPublisher;
        // Without a supplied configuration the defaults of AdsConfig set the time limit.
        _adsConfig = adsConfig ?? new AdsConfig();
        levelLoaded.Subscribe(_ => _isActive = true).AddTo(_disposable);
        startedLeaving.Subscribe(_ => _isActive = false).AddTo(_disposable);
        showRateUs.Subscribe(_ => ShowRateUs()).AddTo(_disposable);
    }

    public void ShowRateUs()
    {
        // Set and saved before the popup opens, so Update stops counting and a later run does not
        // prompt again by time. The flag is tested in Update, not here.
        _dataLoader.Snapshot.PlayerData.ShowedRateUs = true;
        _dataLoader.Save(true);
        _rateUsShowedEventPublisher.Publish(new RateUsShowedEvent());
        var popup = _popupService.GetPopup<RateUsPopup>(PopupType.RateUs, toDestroyPrevious: true);
        RateUsPopup = popup;
        if (popup == null)
        {
            return;
        }

        // The popup may lack some of these buttons, so each is checked before it is wired.
        foreach (var button in new[] { popup.CloseButton, popup.ExitButton, popup.CloseButton1 })
        {
            if (button != null)
            {
                button.OnClick += () => CloseRateUs(popup.SceneObject);
            }
        }

        if (popup.YesButton != null)
        {
            popup.YesButton.OnClick += () =>
            {
                // Started on this behaviour rather than on the popup, which the next call destroys
                // while the review is still under way.
                StartCoroutine(WriteReview());
                CloseRateUs(popup.SceneObject);
            };
        }
    }

    public void CloseRateUs(SceneObject popupObject)
    {
        // The popup's own handler on the same button may already have closed it, so it is
        // destroyed only if still alive; the closed event goes out either way.
        if (IsAlive(popupObject))
        {
            Destroy(popupObject);
        }

        _rateUsClosedEventPublisher.Publish(new RateUsClosedEvent());
    }

    protected override void Update()
    {
        if (_dataLoader.Snapshot.PlayerData.ShowedRateUs || !_isActive)
        {
            return;
        }

        _timer += Time.DeltaTime;
        // With a limit of 300, 200 seconds in one level and just over 100 in the next open the
        // prompt.
        if (_timer > _adsConfig.TimeToShowRateUs)
        {
            ShowRateUs();
        }
    }

    protected override void OnDestroy() => _disposable.Dispose();

    private IEnumerator WriteReview()
    {
        var request = _storeReview.RequestReviewFlowAsync();
        yield return new WaitUntil(() => request.IsCompleted);
        // A failed request ends the flow here, and OnReviewed is not raised.
        if (request.Result.Error != ReviewErrorCode.NoError || request.Result.Info == null)
        {
            Log.Error("review request failed: " + request.Result.Error);
            yield break;
        }

        var launch = _storeReview.LaunchReviewFlowAsync(request.Result.Info);
        yield return new WaitUntil(() => launch.IsCompleted);
        // An error at this stage is only logged; OnReviewed is still raised, since the flow has
        // ended.
        if (launch.Result != ReviewErrorCode.NoError)
        {
            Log.Info("review flow ended with " + launch.Result);
        }

        OnReviewed?.Invoke();
        // The yes button has normally destroyed the popup by now, hence the check.
        if (RateUsPopup != null && IsAlive(RateUsPopup))
        {
            Destroy(RateUsPopup.SceneObject);
        }
    }
}
