/*
 * Builds and maintains one browser row, which can mix stored levels and server levels. After
 * Construct, an Init method stores the card template, sets the title and adds cards. Remote levels
 * whose scene was never loaded are parked and get cards only when WireframeManagerUI reports a
 * network; its failure event removes those cards and puts up a splash. Server cards get their
 * pictures from a coroutine that waits until the row is visible, then uses the shared preview
 * cache or downloads.
 */
using System.Collections;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.UI;
using Sandbox.Frame;
using Sandbox.Frame.Save;
using Sandbox.Frame.Util;
using Sandbox.Frame.Widgets;
using Sandbox.Items.Locations;
using Sandbox.Items.Save;
using Sandbox.Menus.Server;

namespace Sandbox.Menus.Browser;

/// <summary>A row of the level browser: a title and a horizontal strip of level cards.</summary>
public sealed class SectionItemUI : Behaviour
{
    public const string SavedTitle = "Saved";
    public const string DefaultTitle = "Default";
    public const string BaseLevelTitle = "Base Level";
    public const int MinCounter = 1000;
    public const int MaxViews = 99999;
    private const float PreviewRetrySeconds = 0.1f;

    /// <summary>
    /// Server cards made while the row was inactive, kept until OnEnable starts loading their
    /// pictures. A later batch made while inactive replaces this one.
    /// </summary>
    private readonly List<OnlineLevelItemUI> _onlineLevelsUI = [];
    /// <summary>
    /// Filled by AddOfflineLevelItems and not emptied afterwards, so the cards can be made again
    /// after each network loss.
    /// </summary>
    private readonly List<LevelItemData> _notLoadedRemoteLevels = [];
    private readonly List<OfflineLevelItemUI> _createdRemoteLevelsList = [];
    private readonly List<OnlineLevelItemUI> _onlineLevelsList = [];
    private readonly Random _random = new();
    /// <summary>
    /// Keeps OnDoHaveNetwork, which runs after each successful ping, from making the same cards
    /// twice. OnOnlineSectionLoadFailed resets it.
    /// </summary>
    private bool _createdRemoteLevels;
    private bool _startLoadPreviewOnEnable;
    private Prefab? _onlineLevelItemPrefab;
    private Prefab? _offlineLevelItemPrefab;
    private SceneObject? _noNetworkSplash;

    // Set by Construct before the row wakes.
    private DependencyContainer _diContainer = null!;
    private WireframeSectionsScrollView _sectionsScrollView = null!;
    private MainSceneCanvasContainer _canvasContainer = null!;
    private NetworkManager _networkManager = null!;
    private LocationPreviewsInfo _locationPreviewsInfo = null!;
    private DataLoader _dataLoader = null!;
    private WireframeManagerUI _wireframeManagerUI = null!;
    private WireframeInfo _wireframeInfo = null!;
    private LoadSaveLocationService _loadSaveLocationService = null!;

    public Text? TitleText { get; set; }

    /// <summary>Parent of the row's cards and splash.</summary>
    public Transform? LevelItemsAnchor { get; set; }

    public Prefab? NoNetworkSplashPrefab { get; set; }

    public MainMenuScroll? MainMenuScroll { get; set; }

    /// <summary>The offline cards made from the row's level list.</summary>
    public List<OfflineLevelItemUI> OfflineLevelsUI { get; } = [];

    /// <summary>Every server card of the row.</summary>
    public IReadOnlyList<OnlineLevelItemUI> OnlineLevels => _onlineLevelsList;

    /// <summary>Cards made for remotely delivered built-in levels while the network answers.</summary>
    public IReadOnlyList<OfflineLevelItemUI> CreatedRemoteLevels => _createdRemoteLevelsList;

    /// <summary>
    /// The field can still point to a splash that was already destroyed, so a null test alone is
    /// not enough.
    /// </summary>
    public bool HasNoNetworkSplash => _noNetworkSplash != null && IsAlive(_noNetworkSplash);

    public string Title => TitleText?.Value ?? "";

    public void Construct(DependencyContainer diContainer, WireframeSectionsScrollView sectionsScrollView, MainSceneCanvasContainer canvasContainer,
        NetworkManager networkManager, LocationPreviewsInfo locationPreviewsInfo, DataLoader dataLoader, WireframeManagerUI wireframeManagerUI,
        WireframeInfo wireframeInfo, LoadSaveLocationService loadSaveLocationService)
    {
        _diContainer = diContainer;
        _sectionsScrollView = sectionsScrollView;
        _canvasContainer = canvasContainer;
        _networkManager = networkManager;
        _locationPreviewsInfo = locationPreviewsInfo;
        _dataLoader = dataLoader;
        _wireframeManagerUI = wireframeManagerUI;
        _wireframeInfo = wireframeInfo;
        _loadSaveLocationService = loadSaveLocationService;
    }

    public void InitDefault(string name, List<LevelItemData> levelItemDatas, Prefab levelItemPrefab)
    {
        // The template must be stored before AddOfflineLevelItems runs, because CreateOfflineCard
        // returns null without it.
        _offlineLevelItemPrefab = levelItemPrefab;
        PointScroll();
        AddOfflineLevelItems(new LevelItemSectionData { levelItemSectionType = LevelItemSectionType.Default, levelItemDatas = levelItemDatas });
        SetTitle(name);
    }

    /// <summary>
    /// Adds to the cards already there: the manager calls this once for each saved section on the
    /// same row. A section type other than User or Default leaves the title as it is.
    /// </summary>
    public void InitLocal(LevelItemSectionData levelItemSectionData, Prefab levelItemPrefab)
    {
        ArgumentNullException.ThrowIfNull(levelItemSectionData);
        _offlineLevelItemPrefab = levelItemPrefab;
        PointScroll();
        if (levelItemSectionData.levelItemSectionType == LevelItemSectionType.User)
        {
            SetTitle(SavedTitle);
        }
        else if (levelItemSectionData.levelItemSectionType == LevelItemSectionType.Default)
        {
            SetTitle(DefaultTitle);
        }

        AddOfflineLevelItems(levelItemSectionData);
    }

    /// <summary>
    /// Also called on a built-in row whose name equals the category title. The server cards then
    /// join the built-in ones and the title text stays the same.
    /// </summary>
    public void InitOnline(int id, CategoryItemData categoryItemData, Prefab levelItemPrefab)
    {
        ArgumentNullException.ThrowIfNull(categoryItemData);
        _onlineLevelItemPrefab = levelItemPrefab;
        PointScroll();
        SetTitle(categoryItemData.Title);
        AddOnlineLevelItems(categoryItemData);
    }

    public void AddOfflineLevelItems(LevelItemSectionData levelItemSectionData)
    {
        ArgumentNullException.ThrowIfNull(levelItemSectionData);
        var player = _dataLoader.Snapshot.PlayerData;
        foreach (var level in levelItemSectionData.levelItemDatas)
        {
            // With LoadBuildInLevels at 1, only levels titled "Base Level" pass. A skipped level
            // is not parked either, so it gets no card when the network returns.
            if (player.LoadBuildInLevels == 1 && level.Title != BaseLevelTitle)
            {
                continue;
            }

            // A remote level counts as available once its scene key is in LoadedLocations, which
            // RemoteLevelItemLoader fills after a successful load. Such a level is listed without
            // a network.
            if (!level.Remote || player.LoadedLocations.Contains(level.levelScene ?? ""))
            {
                var card = CreateOfflineCard(level);
                if (card != null)
                {
                    OfflineLevelsUI.Add(card);
                }
            }
            else
            {
                _notLoadedRemoteLevels.Add(level);
            }
        }
    }

    public void AddOnlineLevelItems(CategoryItemData categoryItemData)
    {
        ArgumentNullException.ThrowIfNull(categoryItemData);
        // Server levels that share a title with a built-in level are left out, so the player does
        // not see both. The match is exact: a built-in "Bridge" hides a server "Bridge" but not
        // "bridge".
        var builtInTitles = _loadSaveLocationService.LevelItemSections
            .Where(s => s.levelItemSectionType == LevelItemSectionType.Default)
            .SelectMany(s => s.levelItemDatas)
            .Select(l => l.Title)
            .ToHashSet(StringComparer.Ordinal);
        var cards = new List<OnlineLevelItemUI>();
        foreach (var level in categoryItemData.Items ?? [])
        {
            if (level == null || builtInTitles.Contains(level.Title) || _onlineLevelItemPrefab == null)
            {
                continue;
            }

            var card = _diContainer.InstantiatePrefab(_onlineLevelItemPrefab, LevelItemsAnchor ?? Transform).GetComponent<OnlineLevelItemUI>();
            if (card == null)
            {
                continue;
            }

            // Sets ItemData, which the preview coroutine later reads without a null check, so it
            // must run before the card joins the list.
            card.UpdateUI(level);
            cards.Add(card);
            _onlineLevelsList.Add(card);
        }

        // An inactive row only notes the work here; OnEnable starts the coroutine when the row is
        // shown.
        if (IsAlive(SceneObject) && SceneObject.ActiveInHierarchy)
        {
            StartCoroutine(StartTryToLoadPreview(cards));
        }
        else
        {
            _startLoadPreviewOnEnable = true;
            _onlineLevelsUI.Clear();
            _onlineLevelsUI.AddRange(cards);
        }
    }

    public void ClearOnline()
    {
        foreach (var card in _onlineLevelsList.Where(IsAlive))
        {
            Destroy(card.SceneObject);
        }

        // Cleared after the loop because the filter above reads this list while it runs.
        _onlineLevelsList.Clear();
    }

    /// <summary>
    /// Runs after each successful ping, so it must bear repeating. The splash goes in every case;
    /// cards are made only once per connection and only if LoadStaticLevels is set.
    /// </summary>
    public void OnDoHaveNetwork()
    {
        DestroySplash();
        if (_createdRemoteLevels || !_wireframeInfo.LoadStaticLevels)
        {
            return;
        }

        // Drops references left from the previous connection, whose cards
        // OnOnlineSectionLoadFailed destroyed.
        _createdRemoteLevelsList.Clear();
        foreach (var level in _notLoadedRemoteLevels)
        {
            var card = CreateOfflineCard(level);
            if (card != null)
            {
                _createdRemoteLevelsList.Add(card);
            }
        }

        _createdRemoteLevels = true;
    }

    /// <summary>
    /// Runs after each failed ping. The old splash is destroyed before a new one is made, so
    /// repeated failures leave a single splash, and the reset flag lets the next successful ping
    /// rebuild the remote cards.
    /// </summary>
    public void OnOnlineSectionLoadFailed()
    {
        foreach (var card in _createdRemoteLevelsList.Where(IsAlive))
        {
            Destroy(card.SceneObject);
        }

        _createdRemoteLevels = false;
        DestroySplash();
        if (NoNetworkSplashPrefab != null)
        {
            _noNetworkSplash = NoNetworkSplashPrefab.Instantiate(LevelItemsAnchor ?? Transform);
        }
    }

    protected override void Awake()
    {
        _wireframeManagerUI.OnDoHaveNetwork += OnDoHaveNetwork;
        _wireframeManagerUI.OnOnlineSectionsLoadFailed += OnOnlineSectionLoadFailed;
    }

    protected override void OnEnable()
    {
        if (_startLoadPreviewOnEnable)
        {
            _startLoadPreviewOnEnable = false;
            // Passes a copy, because AddOnlineLevelItems may clear and refill the field while the
            // coroutine is still waiting for the row to become visible.
            StartCoroutine(StartTryToLoadPreview([.. _onlineLevelsUI]));
        }
    }

    /// <summary>
    /// The manager outlives rows it destroys on network loss, so without this its events would go
    /// on calling dead rows.
    /// </summary>
    protected override void OnDestroy()
    {
        _wireframeManagerUI.OnDoHaveNetwork -= OnDoHaveNetwork;
        _wireframeManagerUI.OnOnlineSectionsLoadFailed -= OnOnlineSectionLoadFailed;
    }

    /// <summary>
    /// Returns null when there is no template or the template lacks the card component; callers
    /// skip such a level.
    /// </summary>
    private OfflineLevelItemUI? CreateOfflineCard(LevelItemData level)
    {
        if (_offlineLevelItemPrefab == null)
        {
            return null;
        }

        var card = _diContainer.InstantiatePrefab(_offlineLevelItemPrefab, LevelItemsAnchor ?? Transform).GetComponent<OfflineLevelItemUI>();
        if (card == null)
        {
            return null;
        }

        card.UpdateUI(level);
        // The counters are random, not measured. The upper bound of Next is exclusive, hence the +
        // 1: 99999 can occur and is shown as "99.9k".
        var views = _random.Next(MinCounter, MaxViews + 1);
        // Likes stay below views: 1500 views give 1000 to 1499 likes. Only at 1000 views are the
        // two equal.
        var likes = views == MinCounter ? MinCounter : _random.Next(MinCounter, views);
        card.SetCounters(views, likes);
        return card;
    }

    private IEnumerator StartTryToLoadPreview(List<OnlineLevelItemUI> cards)
    {
        var canvas = _canvasContainer.MainCanvas;
        var rect = GetComponent<RectTransform>();
        // Holds back downloads until the row is on screen, checking every 0.1 seconds. Without a
        // canvas or a RectTransform there is nothing to test, so loading starts at once.
        while (canvas != null && rect != null && !rect.IsVisibleInOverlay(canvas))
        {
            yield return new WaitForSeconds(PreviewRetrySeconds);
        }

        foreach (var card in cards)
        {
            var record = card.ItemData!;
            var key = record.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (_locationPreviewsInfo.PreviewsDict.TryGetValue(key, out var cached))
            {
                card.SetPreview(cached.ToSprite());
            }
            else
            {
                // Not awaited, so a slow picture does not hold up the remaining cards.
                _ = LoadPreview(record, card, key);
            }
        }
    }

    private async Task LoadPreview(ServerLevelItemData record, OnlineLevelItemUI card, string key)
    {
        var texture = await _networkManager.LoadTexture(record.Logo);
        if (texture == null)
        {
            return;
        }

        // The card may have been destroyed during the download, for example by ClearOnline. The
        // texture is cached regardless, so a rebuilt card for this level needs no second download.
        if (IsAlive(card))
        {
            card.SetPreview(texture.ToSprite());
        }

        // TryAdd keeps the first texture if two cards loaded the same level at once. A failed
        // download never gets here, so a later card asks again.
        _locationPreviewsInfo.PreviewsDict.TryAdd(key, texture);
    }

    /// <summary>
    /// Reads the sections view and its ScrollRect, so Construct must have run and the ScrollRect
    /// must be set before an Init method is called on a row with a MainMenuScroll.
    /// </summary>
    private void PointScroll()
    {
        if (MainMenuScroll != null)
        {
            MainMenuScroll.SetVecticalScroll(_sectionsScrollView.ScrollRect!);
        }
    }

    private void SetTitle(string? title)
    {
        if (TitleText != null)
        {
            TitleText.Value = title ?? "";
        }
    }

    private void DestroySplash()
    {
        if (_noNetworkSplash != null && IsAlive(_noNetworkSplash))
        {
            Destroy(_noNetworkSplash);
        }

        _noNetworkSplash = null;
    }
}
