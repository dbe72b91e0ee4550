using System.Numerics;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Platform.Localization;
using Sandbox.Engine.UI;
using Sandbox.Frame.Util;

namespace Sandbox.Frame.Ui;

/// <summary>A group of tabs with one selected: makes tabs and pages from templates, steps through them, and in a scrolled page highlights the section in view.</summary>
public sealed class TabManager : Behaviour
{
    private readonly Dictionary<SceneObject, AdaptiveUI> _adaptiveUIDictionary = [];
    private readonly Dictionary<SceneObject, Tab> _tabDictionary = [];
    private readonly List<TabSection> _tabSections = [];
    private DependencyContainer? _container;
    private ILocalization? _localization;
    private Tab? _activeTab;
    private ScrollRect? _listenedScrollView;
    private RectTransform? _pageInView;

    public TabType tabType;
    public bool closeAllTabsAndOpenFirstOne = true;
    public bool closeAllTabsOnEnable;

    /// <summary>The scroll view of a <see cref="TabType.ScrollViewTabs"/> group.</summary>
    public ScrollRect? scrollView;

    /// <summary>The rectangle whose centre decides which section is in view.</summary>
    public RectTransform? anchorToDetectSection;

    /// <summary>The owner calls <see cref="Initialize"/> instead of the first frame.</summary>
    public bool delayedInitialize;

    public Action<RectTransform?>? onOpenWindow;

    /// <summary>Raised with the section's page when scrolling brings another section under the anchor.</summary>
    public Action<RectTransform?>? onScrolledToRectTransform;
    public Prefab? tabPrefab;
    public Transform? tabParent;
    public Transform? screenParent;
    public Action? onLastTabActive;
    public Action? onFirstTabActive;
    public Action? onMediumTabActive;

    public IReadOnlyList<TabSection> TabSections => _tabSections;

    /// <summary>The selected tab; setting it raises the first, medium or last callback by its place.</summary>
    public Tab? ActiveTab
    {
        get => _activeTab;
        set
        {
            _activeTab = value;
            var index = IndexOf(value);
            if (index < 0)
            {
                return;
            }

            if (index == _tabSections.Count - 1)
            {
                onLastTabActive?.Invoke();
            }
            else if (index == 0)
            {
                onFirstTabActive?.Invoke();
            }
            else
            {
                onMediumTabActive?.Invoke();
            }
        }
    }

    public void Construct(DependencyContainer container, ILocalization? localization = null)
    {
        _container = container;
        _localization = localization;
    }

    public void Initialize()
    {
        foreach (var section in _tabSections)
        {
            section.tab = section.tabGameObject?.GetComponent<ITab>();
        }

        foreach (var section in _tabSections)
        {
            if (section.tabGameObject is not { } obj)
            {
                continue;
            }

            if (obj.GetComponent<AdaptiveUI>() is { } adaptive)
            {
                _adaptiveUIDictionary[obj] = adaptive;
            }

            if (obj.GetComponent<Tab>() is { } tab)
            {
                _tabDictionary[obj] = tab;
            }
        }

        foreach (var section in _tabSections)
        {
            section.tab?.Initialize(this);
        }

        if (closeAllTabsAndOpenFirstOne)
        {
            CloseAllTabsAndOpenFirstOne();
        }

        if (tabType == TabType.ScrollViewTabs && scrollView != null && _listenedScrollView != scrollView)
        {
            _listenedScrollView?.OnValueChanged.RemoveListener(HandleScroll);
            scrollView.OnValueChanged.AddListener(HandleScroll);
            _listenedScrollView = scrollView;
        }
    }

    /// <summary>Appends one section per direct child of the manager's object, in child order.</summary>
    public void ManualObtainRectTransforms()
    {
        foreach (var child in Transform.GetComponentsInChildrenFirstLevel<SceneObject>())
        {
            _tabSections.Add(new TabSection { tabGameObject = child });
        }
    }

    /// <summary>Appends an empty section for the owner to fill.</summary>
    public TabSection AddTabSection()
    {
        var section = new TabSection();
        _tabSections.Add(section);
        return section;
    }

    /// <summary>Makes a tab from the tab template and a page from <paramref name="section"/>, both through the container.</summary>
    /// <exception cref="InvalidOperationException">The manager has no tab template, or the template has no <see cref="Tab"/>.</exception>
    public TabSection CreateSection(string tabName, Prefab section)
    {
        ArgumentNullException.ThrowIfNull(tabName);
        ArgumentNullException.ThrowIfNull(section);
        var prefab = tabPrefab ?? throw new InvalidOperationException($"tab manager {SceneObject.Name} has no tab template");
        var tabObject = Instantiate(prefab, tabParent);
        tabObject.Name = tabName;
        var tab = tabObject.GetComponent<Tab>();
        if (tab == null)
        {
            EngineObject.Destroy(tabObject);
            throw new InvalidOperationException($"tab template {prefab.Name} has no Tab");
        }

        tab.TabName = tabName;
        tab.Initialize(this);
        var page = Instantiate(section, screenParent);
        tab.associatedWindow = page.GetComponent<RectTransform>();
        var created = new TabSection { tab = tab, tabGameObject = tabObject, screen = page, name = tabName };
        _tabSections.Add(created);
        _tabDictionary[tabObject] = tab;
        UpdateSectionsLocalization();
        return created;
    }

    public void CloseAllTabsAndOpenFirstOne()
    {
        foreach (var section in _tabSections)
        {
            section.tab?.Close();
        }

        if (_tabSections.Count > 0)
        {
            _tabSections[0].tab?.ForceSetActiveState();
            ActiveTab = _tabSections[0].tabGameObject?.GetComponent<Tab>();
        }
    }

    public void SetSingleTabSelected(Tab tab)
    {
        ArgumentNullException.ThrowIfNull(tab);
        if (tab == _activeTab)
        {
            return;
        }

        if (tabType == TabType.ScrollViewTabs)
        {
            onOpenWindow?.Invoke(tab.associatedWindow);
        }

        foreach (var section in _tabSections)
        {
            if (section.tab != null && !ReferenceEquals(section.tab, tab))
            {
                section.tab.SetState(TabState.Normal);
            }
        }

        tab.SetState(TabState.Pressed);
        ActiveTab = tab;
    }

    public void OnClickTab(Tab tab) => SetSingleTabSelected(tab);

    /// <summary>Opens one tab by its index and closes every other; an index outside the sections does nothing.</summary>
    public void OpenTab(int tabIndex)
    {
        if (tabIndex < 0 || tabIndex >= _tabSections.Count)
        {
            return;
        }

        for (var i = 0; i < _tabSections.Count; i++)
        {
            if (i == tabIndex)
            {
                _tabSections[i].tab?.Open();
            }
            else
            {
                _tabSections[i].tab?.Close();
            }
        }
    }

    public void OnClickNextTab()
    {
        var index = IndexOf(_activeTab);
        if (index >= 0 && index < _tabSections.Count - 1 && TabAt(index + 1) is { } next)
        {
            SetSingleTabSelected(next);
        }
    }

    public void OnClickPreviousTab()
    {
        var index = IndexOf(_activeTab);
        if (index > 0 && TabAt(index - 1) is { } previous)
        {
            SetSingleTabSelected(previous);
        }
    }

    public void HandleScroll(Vector2 position)
    {
        if (anchorToDetectSection == null)
        {
            return;
        }

        var before = _pageInView;
        CheckTabsVisibility(anchorToDetectSection);
        if (_pageInView != null && _pageInView != before)
        {
            onScrolledToRectTransform?.Invoke(_pageInView);
        }
    }

    /// <summary>Highlights the tab of each section whose page holds the centre of <paramref name="targetRect"/>, and returns the others to normal.</summary>
    public void CheckTabsVisibility(RectTransform targetRect)
    {
        ArgumentNullException.ThrowIfNull(targetRect);
        var point = targetRect.GetScreenRect().Center;
        RectTransform? pageInView = null;
        foreach (var section in _tabSections)
        {
            if (section.tabGameObject is not { } obj || !_adaptiveUIDictionary.TryGetValue(obj, out var adaptive))
            {
                continue;
            }

            var page = _tabDictionary.GetValueOrDefault(obj)?.associatedWindow;
            var inView = page != null && RectTransformUtility.RectangleContainsScreenPoint(page, point);
            adaptive.SetState(inView ? AdaptiveElementState.Highlighted : AdaptiveElementState.Normal, true);
            if (inView && pageInView == null)
            {
                pageInView = page;
            }
        }

        // Between two sections the last one in view stays the current one.
        _pageInView = pageInView ?? _pageInView;
    }

    /// <summary>Shows each section's name, translated when the localisation has the term, in the first text of its tab.</summary>
    public void UpdateSectionsLocalization()
    {
        foreach (var section in _tabSections)
        {
            var text = section.tabGameObject?.GetComponentInChildren<Text>(includeInactive: true);
            if (text == null)
            {
                continue;
            }

            text.Value = _localization != null && _localization.TryTranslate(section.name, out var translated) ? translated : section.name;
        }
    }

    protected override void OnEnable()
    {
        if (!closeAllTabsOnEnable)
        {
            return;
        }

        Initialize();
        foreach (var section in _tabSections)
        {
            section.tab?.Initialize(this);
            section.tab?.Close();
        }
    }

    protected override void Start()
    {
        if (!delayedInitialize)
        {
            Initialize();
        }
    }

    protected override void OnDestroy() => _listenedScrollView?.OnValueChanged.RemoveListener(HandleScroll);

    private SceneObject Instantiate(Prefab prefab, Transform? parent) =>
        _container != null ? _container.InstantiatePrefab(prefab, parent) : prefab.Instantiate(parent);

    private int IndexOf(Tab? tab) => tab == null ? -1 : _tabSections.FindIndex(s => s.tabGameObject == tab.SceneObject || ReferenceEquals(s.tab, tab));

    private Tab? TabAt(int index) => _tabSections[index].tabGameObject?.GetComponent<Tab>();
}
