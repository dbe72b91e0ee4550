/*
 * Builds the browser's rows and keeps the online part in step with the network. Awake loads the
 * stored levels, makes the built-in and saved rows, then starts an endless loop that pings,
 * handles the result and pauses for a second. With a network it logs in if needed, requests the
 * server categories and raises OnDoHaveNetwork; without one it removes the online rows and cards
 * and raises OnOnlineSectionsLoadFailed. The rows listen to both events. _haveNetwork and
 * _initedOnline decide whether a category request may start.
 */
using System.Collections;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Frame.Config;
using Sandbox.Items.Locations;
using Sandbox.Items.Save;
using Sandbox.Menus.Server;

namespace Sandbox.Menus.Browser;

/// <summary>The main menu's level browser: built-in rows, the saved row and, while the server answers, its categories.</summary>
public sealed class WireframeManagerUI : Behaviour
{
    private const float LoopPauseSeconds = 1f;
    private const float CategoryRetrySeconds = 1f;

    /// <summary>
    /// Rows made only for server categories. Built-in rows that also took in server cards are not
    /// listed here, so they survive DestroyAllOnlineSections.
    /// </summary>
    private readonly List<SectionItemUI> _onlineSections = [];
    /// <summary>
    /// Keyed by the levels' SectionName, which InitOnlineSections compares with category titles.
    /// </summary>
    private readonly Dictionary<string, SectionItemUI> _defaultSections = [];
    private readonly List<SectionItemUI> _localSections = [];
    private SceneObject? _noNetworkSection;
    private Coroutine? _loadCoroutine;
    /// <summary>
    /// Set when a category request starts, not when it ends, so the ping loop cannot start a second
    /// one meanwhile. A null reply or a lost network clears it.
    /// </summary>
    private bool _initedOnline;
    private bool _haveNetwork;

    // Set by Construct before the browser wakes.
    private NetworkManager _networkManager = null!;
    private DependencyContainer _diContainer = null!;
    private LoadSaveLocationService _loadSaveLocationService = null!;
    private DefaultSectionsOrderConfig? _defaultSectionsOrderConfig;
    private AuthenticationManager _authenticationManager = null!;
    private WireframeInfo _wireframeInfo = null!;
    private ReachabilityPing _ping = null!;

    /// <summary>The server categories arrived.</summary>
    public event Action? OnOnlineSectionsLoaded;

    /// <summary>A ping found no network.</summary>
    public event Action? OnOnlineSectionsLoadFailed;

    /// <summary>A ping found the network.</summary>
    public event Action? OnDoHaveNetwork;

    public Prefab? SectionPrefab { get; set; }

    public Prefab? NoNetworkSectionSplashPrefab { get; set; }

    /// <summary>Parent of every row; rows appear in creation order.</summary>
    public Transform? SectionsAnchor { get; set; }

    public Prefab? DefaultLevelPrefab { get; set; }

    public Prefab? UserLevelPrefab { get; set; }

    public Prefab? OnlineLevelPrefab { get; set; }

    public bool HaveNetwork => _haveNetwork;

    public bool InitedOnline => _initedOnline;

    public bool HasNoNetworkSection => _noNetworkSection != null && IsAlive(_noNetworkSection);

    public IReadOnlyList<SectionItemUI> OnlineSections => _onlineSections;

    public IReadOnlyDictionary<string, SectionItemUI> DefaultSections => _defaultSections;

    public IReadOnlyList<SectionItemUI> LocalSections => _localSections;

    public void Construct(NetworkManager networkManager, DependencyContainer diContainer, LoadSaveLocationService loadSaveLocationService,
        AuthenticationManager authenticationManager, WireframeInfo wireframeInfo, ReachabilityPing ping)
    {
        _networkManager = networkManager;
        _diContainer = diContainer;
        _loadSaveLocationService = loadSaveLocationService;
        _authenticationManager = authenticationManager;
        _wireframeInfo = wireframeInfo;
        _ping = ping;
        // The order config is optional; without it the built-in rows keep the order in which their
        // names first appear.
        diContainer.TryResolve(out _defaultSectionsOrderConfig);
    }

    public SectionItemUI CreateSection()
    {
        var prefab = SectionPrefab ?? throw new InvalidOperationException("the level browser has no section template");
        var section = _diContainer.InstantiatePrefab(prefab, SectionsAnchor ?? Transform).GetComponent<SectionItemUI>()
            ?? throw new InvalidOperationException("the section template has no SectionItemUI");
        return section;
    }

    public void InitDefaultSection()
    {
        var section = _loadSaveLocationService.LevelItemSections.FirstOrDefault(s => s.levelItemSectionType == LevelItemSectionType.Default);
        if (section == null || DefaultLevelPrefab == null)
        {
            return;
        }

        // A list rather than a dictionary, to keep first-seen order. Levels from sections A, B, A
        // give A with two levels, then B with one. Levels without a section name get no row.
        var groups = new List<(string Name, List<LevelItemData> Levels)>();
        foreach (var level in section.levelItemDatas)
        {
            if (level == null || string.IsNullOrEmpty(level.SectionName))
            {
                continue;
            }

            var group = groups.FindIndex(g => g.Name == level.SectionName);
            if (group < 0)
            {
                groups.Add((level.SectionName, [level]));
            }
            else
            {
                groups[group].Levels.Add(level);
            }
        }

        var priorities = _defaultSectionsOrderConfig?.Dictionary ?? [];
        // Named groups come first, highest priority first, then the rest in first-seen order. With
        // groups X, Y, Z and priorities Y = 1, Z = 5, the rows are Z, Y, X.
        var ranked = groups.Where(g => priorities.ContainsKey(g.Name)).OrderByDescending(g => priorities[g.Name].Priority);
        foreach (var (name, levels) in ranked.Concat(groups.Where(g => !priorities.ContainsKey(g.Name))))
        {
            var row = CreateSection();
            row.InitDefault(name, levels, DefaultLevelPrefab);
            _defaultSections[name] = row;
        }
    }

    /// <summary>
    /// All saved sections share one row, and no row is made when every section is empty.
    /// </summary>
    public void InitLocalSection()
    {
        var sections = _loadSaveLocationService.LevelItemSections.Where(s => s.levelItemSectionType == LevelItemSectionType.User).ToList();
        if (!sections.Any(s => s.levelItemDatas.Count > 0) || UserLevelPrefab == null)
        {
            return;
        }

        var row = CreateSection();
        foreach (var section in sections)
        {
            row.InitLocal(section, UserLevelPrefab);
        }

        _localSections.Add(row);
    }

    public void InitOnlineSections(CategoryData category)
    {
        ArgumentNullException.ThrowIfNull(category);
        DestroyAllOnlineSections();
        if (OnlineLevelPrefab == null)
        {
            return;
        }

        foreach (var item in category.Items ?? [])
        {
            // A category without an item list is skipped, while one with an empty list still gets
            // its row.
            if (item?.Items == null)
            {
                continue;
            }

            // A category titled exactly like a built-in row adds its cards there instead of
            // opening a second row with the same name. This needs InitDefaultSection to have run
            // first.
            if (item.Title != null && _defaultSections.TryGetValue(item.Title, out var builtIn))
            {
                builtIn.InitOnline(0, item, OnlineLevelPrefab);
            }
            else
            {
                var row = CreateSection();
                row.InitOnline(0, item, OnlineLevelPrefab);
                _onlineSections.Add(row);
            }
        }
    }

    /// <summary>
    /// Called after each successful ping and by the retry in LoadCategories; the flags make the
    /// extra calls harmless.
    /// </summary>
    public void TryToLoadOnlineLocations()
    {
        if (_initedOnline || !_wireframeInfo.LoadOnlineLevels || !_haveNetwork)
        {
            return;
        }

        _initedOnline = true;
        _ = LoadCategories();
    }

    /// <summary>
    /// Runs after each failed ping, so each step must bear repeating. Clearing _initedOnline makes
    /// the next successful ping request the categories again.
    /// </summary>
    public void HandleNoNetwork()
    {
        DestroyAllOnlineSections();
        DestroyAllOnlineItemsInDefaultSections();
        ShowNoNetwork();
        _initedOnline = false;
        OnOnlineSectionsLoadFailed?.Invoke();
    }

    public void ShowNoNetwork()
    {
        DestroyNoNetworkSection();
        if (NoNetworkSectionSplashPrefab != null)
        {
            _noNetworkSection = NoNetworkSectionSplashPrefab.Instantiate(SectionsAnchor ?? Transform);
        }
    }

    public void DestroyAllOnlineSections()
    {
        foreach (var row in _onlineSections.Where(IsAlive))
        {
            Destroy(row.SceneObject);
        }

        _onlineSections.Clear();
    }

    /// <summary>
    /// Only the server cards go; the built-in rows and their own cards stay usable offline.
    /// </summary>
    public void DestroyAllOnlineItemsInDefaultSections()
    {
        foreach (var row in _defaultSections.Values.Where(IsAlive))
        {
            row.ClearOnline();
        }
    }

    /// <summary>Removes the cards of a deleted saved level from the "Saved" row.</summary>
    public void DestroyLocalLevel(LevelItemData? levelItemData)
    {
        foreach (var card in _localSections.Where(IsAlive).SelectMany(s => s.OfflineLevelsUI))
        {
            // Destroyed cards stay in OfflineLevelsUI, hence the alive check. Levels are matched
            // by reference, so another saved level with the same title is not touched.
            if (IsAlive(card) && ReferenceEquals(card.ItemData, levelItemData))
            {
                Destroy(card.SceneObject);
            }
        }
    }

    protected override void Awake()
    {
        // LoadAll must come first, since both Init methods read the sections it provides. Rows
        // appear in creation order, so built-in rows stand above the saved one.
        _loadSaveLocationService.LoadAll();
        InitDefaultSection();
        InitLocalSection();
        _loadCoroutine = StartCoroutine(StartTryToLoadOrDestroyOnlineAndRemoteLocations());
    }

    /// <summary>
    /// Stops the ping loop, which has no end of its own. A category request still running is not
    /// stopped here; LoadCategories checks for itself whether the browser is alive.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_loadCoroutine != null)
        {
            StopCoroutine(_loadCoroutine);
        }
    }

    private IEnumerator StartTryToLoadOrDestroyOnlineAndRemoteLocations()
    {
        while (true)
        {
            var ping = _ping.IsReachable();
            // Waits across frames, so reading Result below does not block the game.
            yield return new WaitUntil(() => ping.IsCompleted);
            _haveNetwork = ping.Result;
            if (_haveNetwork)
            {
                yield return HandleHaveNetwork();
            }
            else
            {
                HandleNoNetwork();
            }

            // Real time: the loop must go on even if a level left the time scale at 0.
            yield return new WaitForSecondsRealtime(LoopPauseSeconds);
        }
    }

    /// <summary>
    /// The ping loop waits for this to finish. Categories are requested and rows told of the
    /// network only once an access token exists.
    /// </summary>
    private IEnumerator HandleHaveNetwork()
    {
        DestroyNoNetworkSection();
        if (!_authenticationManager.Auth.IsAuthorized)
        {
            _ = _authenticationManager.LoginAnonymously();
            yield return null;
            yield return new WaitUntil(() => !string.IsNullOrEmpty(_authenticationManager.Auth.AccessToken));
        }

        TryToLoadOnlineLocations();
        // Raised after each successful ping, not only when the network comes back, so handlers
        // must cope with repeats.
        OnDoHaveNetwork?.Invoke();
    }

    /// <summary>
    /// A reply builds the rows, while a null reply leads to another try after a second. Nothing
    /// awaits this task, so the ping loop goes on meanwhile.
    /// </summary>
    private async Task LoadCategories()
    {
        CategoryData? reply;
        try
        {
            reply = await _networkManager.GetCategory();
        }
        catch (System.Text.Json.JsonException e)
        {
            // An unreadable list is not retried until the network drops and comes back.
            Log.Warning("the server's category list is unreadable: " + e.Message);
            return;
        }

        // The browser may have been destroyed during the request; rows must not be made for it
        // then.
        if (!IsAlive(this))
        {
            return;
        }

        if (reply != null)
        {
            // Raised before the rows are built, so a handler does not find the new rows in
            // OnlineSections yet.
            OnOnlineSectionsLoaded?.Invoke();
            InitOnlineSections(reply);
            return;
        }

        // Must be cleared before the retry, which returns at once while it is set. If the ping
        // loop starts a request during the delay, the flag is set again and the retry does
        // nothing.
        _initedOnline = false;
        await Sandbox.Engine.Tasks.GameTask.Delay(CategoryRetrySeconds, ignoreTimeScale: true);
        if (IsAlive(this))
        {
            TryToLoadOnlineLocations();
        }
    }

    private void DestroyNoNetworkSection()
    {
        if (_noNetworkSection != null && IsAlive(_noNetworkSection))
        {
            Destroy(_noNetworkSection);
        }

        _noNetworkSection = null;
    }
}
