using Sandbox.Admin;
using Sandbox.Engine.Messaging;
using Sandbox.Frame;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.Level;
using Sandbox.Frame.Messages.Services;
using Sandbox.Frame.Save;

namespace Sandbox.Items.Locations;

/// <summary>Leaves a level for the main menu (or the admin scene after a test-play), with the rate-us prompt and the leaving interstitial.</summary>
public sealed class LocationLeaver
{
    private readonly PlayedLevelState _played;
    private readonly ScenesManager _scenesManager;
    private readonly AdminInfo _adminInfo;
    private readonly DataLoader _dataLoader;
    private readonly IPublisher<ShowInterstitialAdEvent> _interstitial;
    private readonly IPublisher<ShowRateUsEvent> _showRateUs;
    private readonly IPublisher<StartedLeavingGameplayLevelEvent> _startedLeaving;
    private readonly IPublisher<ReturnToAdminSceneEvent> _returnToAdmin;
    private readonly IPublisher<OnOpenedMainMenuFirstTimeEvent> _openedFirstTime;
    private readonly IPublisher<OnOpenedMainMenuNotFirstTimeEvent> _openedNotFirstTime;
    private bool _awaitingRateUs;

    public LocationLeaver(
        PlayedLevelState played,
        ScenesManager scenesManager,
        AdminInfo adminInfo,
        DataLoader dataLoader,
        IPublisher<ShowInterstitialAdEvent> interstitial,
        IPublisher<ShowRateUsEvent> showRateUs,
        IPublisher<StartedLeavingGameplayLevelEvent> startedLeaving,
        IPublisher<ReturnToAdminSceneEvent> returnToAdmin,
        IPublisher<OnOpenedMainMenuFirstTimeEvent> openedFirstTime,
        IPublisher<OnOpenedMainMenuNotFirstTimeEvent> openedNotFirstTime)
    {
        _played = played;
        _scenesManager = scenesManager;
        _adminInfo = adminInfo;
        _dataLoader = dataLoader;
        _interstitial = interstitial;
        _showRateUs = showRateUs;
        _startedLeaving = startedLeaving;
        _returnToAdmin = returnToAdmin;
        _openedFirstTime = openedFirstTime;
        _openedNotFirstTime = openedNotFirstTime;
    }

    /// <summary>Leaves the level for the main menu, or for the admin scene after an admin test-play.</summary>
    public void LoadMainMenu()
    {
        if (_adminInfo.LoadLocationFromAdmin)
        {
            _returnToAdmin.Publish(new ReturnToAdminSceneEvent());
        }
        else
        {
            if (_played.Current != null)
            {
                _startedLeaving.Publish(new StartedLeavingGameplayLevelEvent { LevelItemData = _played.Current });
                _played.Current = null;
            }

            _scenesManager.LoadScene(SceneType.MainMenu, OnFinishedLoadingMainScene, null);
        }

        if (_played.AlreadyPlayedLevel)
        {
            _openedNotFirstTime.Publish(new OnOpenedMainMenuNotFirstTimeEvent());
        }
    }

    /// <summary>Asks for the interstitial of leaving a level, unless the remote configuration put it at entering.</summary>
    public void TryToShowAdOnPlayerLeftLevel()
    {
        if (_dataLoader.Snapshot.PlayerData.ShowAdOnEnterLocation != LocationEnterer.AdOnEnteringLevel)
        {
            _interstitial.Publish(new ShowInterstitialAdEvent { AdContext = AdContext.PlayerLeftLevel });
        }
    }

    /// <summary>The rate-us prompt closed, whichever way; the leaving interstitial it held back may show now.</summary>
    public void OnRateUsClosed()
    {
        if (_awaitingRateUs)
        {
            _awaitingRateUs = false;
            TryToShowAdOnPlayerLeftLevel();
        }
    }

    private void OnFinishedLoadingMainScene()
    {
        if (_dataLoader.Snapshot.PlayerData.ShowedRateUs)
        {
            TryToShowAdOnPlayerLeftLevel();
        }
        else
        {
            // The ad waits until the prompt shown now is closed, whichever way it closes.
            _awaitingRateUs = true;
            _showRateUs.Publish(new ShowRateUsEvent());
        }

        if (!_played.AlreadyPlayedLevel)
        {
            _openedFirstTime.Publish(new OnOpenedMainMenuFirstTimeEvent());
        }
    }
}
