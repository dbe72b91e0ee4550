/*
 * Fills one panel from either of two sources and turns its buttons into requests to other
 * services. The offline UpdateUI fills it at once, while the server one runs ShowServerLevel,
 * which awaits the network before it activates View. The two paths record what they show in
 * _onlineLevelItemData and _shownOfflineLevel, which later gate like requests and late pictures.
 * Play, back and like arrive as messages subscribed in Construct. Play reads the shared
 * LocationInfo and either starts an offline level or first downloads a server one through
 * LocationLoader.
 */
using System.Globalization;
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Platform;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.Level;
using Sandbox.Frame.Messages.States;
using Sandbox.Frame.Ui;
using Sandbox.Frame.Util;
using Sandbox.Items.Locations;
using Sandbox.Items.Save;
using Sandbox.Menus.Server;
using Sandbox.Services.Analytics;

namespace Sandbox.Menus.Browser;

/// <summary>The panel that opens over the main menu when a card is tapped: picture, texts, counters, play and the level's options.</summary>
public sealed class LevelPreviewUI : Behaviour
{
    private readonly DisposableBag _disposable = new();
    /// <summary>
    /// Doubles as the mode marker: OnLikeLevelEvent does nothing while it is null, and the picture
    /// callback of ShowOfflinePicture draws nothing while it is set.
    /// </summary>
    private ServerLevelItemData? _onlineLevelItemData;

    // Set by Construct before the panel wakes.
    private NetworkManager _networkManager = null!;
    private LocationInfo _locationInfo = null!;
    private LoadSaveLocationService _loadSaveLocationService = null!;
    private IAnalyticEventRouter _analyticEventRouter = null!;
    private LocationLoader _locationLoader = null!;
    private LocationPreviewsInfo _locationPreviewsInfo = null!;
    private IPublisher<LikeLevelResponseEvent> _likeLevelResponseEventPublisher = null!;
    private IPublisher<StartCountLoadingSecondsEvent> _startCountLoadingSecondsEventPublisher = null!;
    private PopupService _popupService = null!;
    private WireframeManagerUI _wireframeManager = null!;
    private SelectedLevelInfo _selectedLevelInfo = null!;
    private IRemoteAssetCatalog _remoteAssets = null!;
    /// <summary>
    /// Keeps its value when a server level opens, so it tells what is on show only together with
    /// _onlineLevelItemData.
    /// </summary>
    private LevelItemData? _shownOfflineLevel;

    public SceneObject? View { get; set; }

    /// <summary>Shown while a server level downloads.</summary>
    public SceneObject? LoadingSplash { get; set; }

    public Text? LocationNameText { get; set; }

    public Text? LocationDescriptionText { get; set; }

    public Text? LikesText { get; set; }

    public Text? DownloadsText { get; set; }

    public Image? PreviewImage { get; set; }

    public OnEnableScaleAnimation? ViewOnEnableScaleAnimation { get; set; }

    public BaseButton? DeleteButton { get; set; }

    /// <summary>Shown for built-in levels.</summary>
    public SceneObject? InfoPanel { get; set; }

    /// <summary>Options of a saved level: delete and upload.</summary>
    public SceneObject? UserGamesOptionsPanel { get; set; }

    /// <summary>Options of a server level: like.</summary>
    public SceneObject? OnlineGamesOptionsPanel { get; set; }

    /// <summary>Shown for a level without a picture; set by the scene.</summary>
    public Sprite? PlaceholderSprite { get; set; }

    /// <summary>The server level on show; null for an offline level.</summary>
    public ServerLevelItemData? OnlineLevelItemData => _onlineLevelItemData;

    public bool IsShown => View is { ActiveSelf: true };

    /// <summary>
    /// Stores the services before it subscribes, so a handler that runs right after subscribing
    /// finds them set. The subscriptions go into _disposable and last until OnDestroy.
    /// </summary>
    public void Construct(NetworkManager networkManager, LocationInfo locationInfo, LoadSaveLocationService loadSaveLocationService,
        IAnalyticEventRouter analyticEventRouter, LocationLoader locationLoader, LocationPreviewsInfo locationPreviewsInfo,
        IPublisher<LikeLevelResponseEvent> likeLevelResponseEventPublisher, IPublisher<StartCountLoadingSecondsEvent> startCountLoadingSecondsEventPublisher,
        PopupService popupService, WireframeManagerUI wireframeManager, SelectedLevelInfo selectedLevelInfo, IRemoteAssetCatalog remoteAssets,
        ISubscriber<StartLoadingLocationFilesEvent> startLoadingLocationFilesEventSubscriber, ISubscriber<BackButtonEvent> backEventSubscriber,
        ISubscriber<PlayGameButtonEvent> playGameEventSubscriber, ISubscriber<LikeLevelRequestEvent> likeLevelRequestEventSubscriber)
    {
        _networkManager = networkManager;
        _locationInfo = locationInfo;
        _loadSaveLocationService = loadSaveLocationService;
        _analyticEventRouter = analyticEventRouter;
        _locationLoader = locationLoader;
        _locationPreviewsInfo = locationPreviewsInfo;
        _likeLevelResponseEventPublisher = likeLevelResponseEventPublisher;
        _startCountLoadingSecondsEventPublisher = startCountLoadingSecondsEventPublisher;
        _popupService = popupService;
        _wireframeManager = wireframeManager;
        _selectedLevelInfo = selectedLevelInfo;
        _remoteAssets = remoteAssets;
        startLoadingLocationFilesEventSubscriber.Subscribe(OnStartLoadingLocationFiles).AddTo(_disposable);
        backEventSubscriber.Subscribe(OnBackButtonClick).AddTo(_disposable);
        playGameEventSubscriber.Subscribe(OnPlayButtonClick).AddTo(_disposable);
        // The handler is async and its task is discarded, so this callback returns without waiting
        // for the server's answer.
        likeLevelRequestEventSubscriber.Subscribe(evt => _ = OnLikeLevelEvent(evt)).AddTo(_disposable);
    }

    /// <summary>Shows a built-in or saved level.</summary>
    public void UpdateUI(LevelItemData? levelItemData, Vector3 originPosition, LocationInfo locationInfo, OfflineLevelPreviewData offlineLevelPreviewData)
    {
        ArgumentNullException.ThrowIfNull(locationInfo);
        ArgumentNullException.ThrowIfNull(offlineLevelPreviewData);
        if (levelItemData == null)
        {
            Log.Warning("No data");
            Hide();
            return;
        }

        // Without this reset, like requests would still go to the server level shown before, and
        // ShowOfflinePicture would drop this level's remote picture.
        _onlineLevelItemData = null;
        // Must be set before ShowOfflinePicture starts a load, because the load's callback
        // compares its level with this field.
        _shownOfflineLevel = levelItemData;
        // Both show paths set the origin before they activate View, so an animation that starts on
        // enabling finds it in place.
        SetOrigin(originPosition);
        ShowOfflinePicture(levelItemData, locationInfo.SectionType);
        SetText(LocationNameText, levelItemData.Title);
        SetText(LocationDescriptionText, levelItemData.description);
        SetText(DownloadsText, offlineLevelPreviewData.ViewsText);
        SetText(LikesText, offlineLevelPreviewData.LikesText);
        View?.SetActive(true);
        _analyticEventRouter.SendOpenPreviewLocationEvent(0, locationInfo.SectionType, levelItemData.Title ?? "");
        _selectedLevelInfo.LevelItemData = levelItemData;
        OnlineGamesOptionsPanel?.SetActive(false);
        UserGamesOptionsPanel?.SetActive(_locationInfo.SectionType == LevelItemSectionType.User);
        InfoPanel?.SetActive(_locationInfo.SectionType == LevelItemSectionType.Default);
    }

    /// <summary>Shows a server level once its picture is cached and its item has arrived.</summary>
    public void UpdateUI(ServerLevelItemData? levelItemData, Vector3 originPosition, LocationInfo locationInfo) =>
        _ = ShowServerLevel(levelItemData, originPosition, locationInfo);

    /// <summary>
    /// Deactivates View directly, without the Disappear call that back and delete use.
    /// </summary>
    public void Hide() => View?.SetActive(false);

    public void OnDeleteClick()
    {
        // Nothing is deleted yet: the work waits for the popup's DeleteEvent, and without a popup
        // the click has no effect.
        var popup = _popupService.GetPopup<ConfirmActionPopup>(PopupType.ConfirmAction, toDestroyPrevious: true);
        if (popup == null)
        {
            return;
        }

        popup.DeleteEvent += () =>
        {
            popup.Close();
            ViewOnEnableScaleAnimation?.Disappear(0f);
            // Read when the player confirms, not when the popup opens, so it is the level
            // LocationInfo holds at that moment.
            var level = _locationInfo.OfflineItemData;
            _wireframeManager.DestroyLocalLevel(level);
            SavedLevelFiles.Delete(level?.FilePath);
        };
    }

    protected override void Awake()
    {
        if (DeleteButton != null)
        {
            DeleteButton.OnClick += OnDeleteClick;
        }
    }

    protected override void OnDestroy() => _disposable.Dispose();

    /// <summary>
    /// UpdateUI discards this task, so its caller goes on before the panel opens. A null level
    /// hides the panel; the other early returns leave View as it was.
    /// </summary>
    private async Task ShowServerLevel(ServerLevelItemData? levelItemData, Vector3 originPosition, LocationInfo locationInfo)
    {
        if (levelItemData == null)
        {
            Log.Warning("No data");
            Hide();
            return;
        }

        _onlineLevelItemData = levelItemData;
        if (levelItemData.Logo != null)
        {
            // Pictures are keyed by the item id as invariant text, so id 42 looks up "42". A level
            // with a logo but no entry ends here, before the server is asked; one without a logo
            // takes the placeholder instead.
            if (!_locationPreviewsInfo.PreviewsDict.TryGetValue(levelItemData.Id.ToString(CultureInfo.InvariantCulture), out var picture))
            {
                return;
            }

            ShowPicture(picture.ToSprite());
        }
        else
        {
            ShowPicture(PlaceholderSprite);
        }

        SetOrigin(originPosition);
        LevelItemResponseData? item;
        try
        {
            item = await _networkManager.GetLevelItem(levelItemData.Id);
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Warning($"the server's item {levelItemData.Id} is unreadable: {e.Message}");
            return;
        }

        // The panel may be destroyed during the await, so its life is tested before any text or
        // scene object is touched.
        if (item == null || !IsAlive(this))
        {
            return;
        }

        // The reply supplies just the description; title and counters come from the record the
        // caller passed.
        SetText(LocationDescriptionText, item.Item?.Description);
        SetText(LocationNameText, levelItemData.Title);
        SetText(DownloadsText, NumberFormatService.FormatNumber(levelItemData.StartsCount));
        SetText(LikesText, NumberFormatService.FormatNumber(levelItemData.TotalLikes));
        View?.SetActive(true);
        _analyticEventRouter.SendOpenPreviewLocationEvent(0, locationInfo.SectionType, levelItemData.Title ?? "");
        OnlineGamesOptionsPanel?.SetActive(true);
        UserGamesOptionsPanel?.SetActive(false);
        // The information block speaks of built-in levels only.
        InfoPanel?.SetActive(false);
        try
        {
            // Asked after View is active, so the panel appears without waiting for the like state.
            // If this throws InvalidOperationException, no response is published.
            var liked = await _networkManager.IsPlayerLikeLevel(levelItemData.Id);
            _likeLevelResponseEventPublisher.Publish(new LikeLevelResponseEvent { State = liked });
        }
        catch (InvalidOperationException e)
        {
            Log.Warning(e.Message);
        }
    }

    /// <summary>
    /// LocationLoader.LoadLocation publishes this event before it contacts the server, so the
    /// splash covers the whole download.
    /// </summary>
    private void OnStartLoadingLocationFiles(StartLoadingLocationFilesEvent evt) => LoadingSplash?.SetActive(true);

    private void OnBackButtonClick(BackButtonEvent evt)
    {
        if (evt.InteractionState == ButtonInteractionState.Click)
        {
            ViewOnEnableScaleAnimation?.Disappear(0f);
        }
    }

    private void OnPlayButtonClick(PlayGameButtonEvent evt)
    {
        // The message also arrives while the panel is hidden, so IsShown keeps it from starting a
        // level that is not on show.
        if (evt.InteractionState != ButtonInteractionState.Click || !IsShown)
        {
            return;
        }

        try
        {
            _startCountLoadingSecondsEventPublisher.Publish(new StartCountLoadingSecondsEvent());
            // Section and record must both point to a server level. With section Online but no
            // OnlineItemData, the next branch starts OfflineItemData if there is one; with
            // neither, nothing loads, though the event above has already gone out.
            if (_locationInfo.SectionType == LevelItemSectionType.Online && _locationInfo.OnlineItemData != null)
            {
                // Not awaited, so the catch below does not see a failed download;
                // LoadOnlineLocation handles that itself.
                _ = LoadOnlineLocation(_locationInfo.OnlineItemData.Id);
            }
            else if (_locationInfo.OfflineItemData != null)
            {
                _loadSaveLocationService.OnLoadGameScene(_locationInfo.OfflineItemData);
                // Sent after OnLoadGameScene returns, so a load that throws one of the caught
                // kinds is reported as failed and not also as a click.
                _analyticEventRouter.OnLocationLoadClickEvent(_locationInfo.OfflineItemData.Title ?? "");
            }
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException)
        {
            _analyticEventRouter.OnLocationLoadFailedEvent(_locationInfo.OfflineItemData?.Title ?? "", "Unable to load location: " + e.Message);
        }
    }

    private async Task LoadOnlineLocation(int id)
    {
        LevelItemData level;
        try
        {
            level = await _locationLoader.LoadLocation(id);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or Sandbox.Items.Save.LevelFormatException)
        {
            // The splash stays up and the level does not start; the player can go back.
            Log.Warning($"server level {id} could not be downloaded: {e.Message}");
            // LoadLocation publishes its end event only after the cache file is written, so a
            // failed download has to take the splash down here.
            LoadingSplash?.SetActive(false);
            return;
        }

        OnOnlineLocationLoaded(level);
    }

    private void OnOnlineLocationLoaded(LevelItemData levelItem)
    {
        // From here on, OnPlayButtonClick and OnDeleteClick find the downloaded record as the
        // current offline level.
        _locationInfo.OfflineItemData = levelItem;
        if (_locationInfo.OnlineItemData != null)
        {
            // Not awaited, so the level starts without waiting for the view to be counted.
            _ = _networkManager.AddLevelItemView(_locationInfo.OnlineItemData.Id);
        }

        _loadSaveLocationService.OnLoadGameScene(levelItem);
        _analyticEventRouter.OnLocationLoadClickEvent(levelItem.Title ?? "");
    }

    private async Task OnLikeLevelEvent(LikeLevelRequestEvent evt)
    {
        if (!IsShown || _onlineLevelItemData == null)
        {
            return;
        }

        var id = _onlineLevelItemData.Id;
        var done = evt.State ? await _networkManager.LikeLevelItem(id) : await _networkManager.UnlikeLevelItem(id);
        if (done)
        {
            // Repeats the requested state once the server call reports success; otherwise nothing
            // is published and listeners get no new state.
            _likeLevelResponseEventPublisher.Publish(new LikeLevelResponseEvent { State = evt.State });
        }
    }

    private void SetOrigin(Vector3 originPosition)
    {
        if (ViewOnEnableScaleAnimation != null)
        {
            ViewOnEnableScaleAnimation.OriginPosition = originPosition;
        }
    }

    // A remote picture that arrives after another level was opened is not shown over it.
    private void ShowOfflinePicture(LevelItemData level, LevelItemSectionType section)
    {
        if (!RemotePreviewPicture.IsRemote(level, section))
        {
            ShowPicture(level.LogoImg?.ToSprite() ?? PlaceholderSprite);
            return;
        }

        // Covers the previous level's picture while the remote one loads, and stays if no sprite
        // is accepted.
        ShowPicture(PlaceholderSprite);
        StartCoroutine(RemotePreviewPicture.Load(_remoteAssets, level.RemotePreviewName!, sprite =>
        {
            // Both tests are needed. Open A, then B: when A's picture arrives, _shownOfflineLevel
            // is B and the first test drops it. Open A, then a server level: _shownOfflineLevel is
            // still A, so the second test has to drop it.
            if (ReferenceEquals(_shownOfflineLevel, level) && _onlineLevelItemData == null)
            {
                ShowPicture(sprite);
            }
        }));
    }

    private void ShowPicture(Sprite? sprite)
    {
        // A late callback can arrive after the image is destroyed, hence the life test. A null
        // sprite is assigned as well, which removes the previous level's picture.
        if (PreviewImage != null && IsAlive(PreviewImage))
        {
            PreviewImage.Sprite = sprite;
            PreviewImage.Color = Sandbox.Engine.Rendering.Color.White;
        }
    }

    private static void SetText(Text? text, string? value)
    {
        // Null is written as empty text, so the text of the level shown before does not linger.
        if (text != null)
        {
            text.Value = value ?? "";
        }
    }
}
