using System.Numerics;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Tweening;
using Sandbox.Engine.UI;
using Sandbox.Frame.Ui;
using Sandbox.Items.Catalogue;

namespace Sandbox.Menus.Shop;

/// <summary>The shop window: every configured section side by side in one horizontal scroll, with a tab per section.</summary>
/// <remarks>Built once when it starts; ownership changes show through the cards' lock state, not through a rebuild.</remarks>
public sealed class Shop : Behaviour
{
    private readonly List<ShopSectionData> _sections = [];
    private DependencyContainer? _container;
    private ShopConfig? _shopConfig;
    private Inventory? _inventory;
    private CardFactory? _cardFactory;
    private Tween? _slide;
    private RectTransform? _sectionAfterDrag;

    public ScrollRect? ScrollView { get; set; }

    /// <summary>Seconds of the slide to a section.</summary>
    public float ScrollSpeed { get; set; } = 0.5f;

    /// <summary>The scroll content that holds the section areas.</summary>
    public RectTransform? CardParents { get; set; }

    public Transform? SectionButtonsParent { get; set; }

    public Prefab? EmptySectionPrefab { get; set; }

    public Prefab? SectionButtonPrefab { get; set; }

    /// <summary>The tab group of the scroll view: one tab per section, highlighting the section in view.</summary>
    public TabManager? ScrollViewTabManager { get; set; }

    /// <summary>Space left of a section after the slide.</summary>
    public float OffsetLeftPadding { get; set; } = 50f;

    /// <summary>Width of a card and the gap between cards, for laying out the sections.</summary>
    public Vector2 CardSize { get; set; } = new(300f, 440f);

    public float Spacing { get; set; } = 24f;

    public IReadOnlyList<ShopSectionData> Sections => _sections;

    public void Construct(DependencyContainer container, ShopConfig shopConfig, Inventory inventory, CardFactory cardFactory)
    {
        _container = container;
        _shopConfig = shopConfig;
        _inventory = inventory;
        _cardFactory = cardFactory;
    }

    public RectTransform? CreateSection(int i)
    {
        if (_container == null || EmptySectionPrefab == null || CardParents == null)
        {
            return null;
        }

        var area = _container.InstantiatePrefab(EmptySectionPrefab, CardParents.Transform);
        area.Name = $"Section {i}";
        return area.GetComponent<RectTransform>();
    }

    public ShopSectionButton? CreateSectionButton(ShopSectionConfig config, RectTransform sectionTransform)
    {
        if (_container == null || SectionButtonPrefab == null)
        {
            return null;
        }

        var button = _container.InstantiatePrefab(SectionButtonPrefab, SectionButtonsParent).GetComponent<ShopSectionButton>();
        button?.SetData(config, sectionTransform);
        return button;
    }

    public ShopSectionData? FindShopSectionDataByName(string name) => _sections.FirstOrDefault(s => s.name == name);

    public void OnClickSection(int id)
    {
        if (_sections.FirstOrDefault(s => s.id == id) is { } section)
        {
            ScrollToLeftEdge(section.section);
        }
    }

    public void OnClickTab(RectTransform? windowToOpen)
    {
        if (windowToOpen != null)
        {
            ScrollToLeftEdge(windowToOpen);
        }
    }

    /// <summary>The content position that puts the target's left edge <see cref="OffsetLeftPadding"/> from the viewport's, not past the content's end.</summary>
    public static float LeftEdgeTarget(float contentX, float targetXInViewport, float viewportWidth, float contentWidth, float padding)
    {
        var wanted = contentX - targetXInViewport + padding;
        var lowest = viewportWidth - contentWidth;
        return MathF.Max(wanted, lowest);
    }

    public void ScrollToLeftEdge(RectTransform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        _sectionAfterDrag = null;
        var viewport = ScrollView?.RectTransform;
        if (CardParents == null || viewport == null)
        {
            return;
        }

        var content = CardParents;
        var viewportWidth = viewport.Rect.Width;
        var contentWidth = content.SizeDelta.X;
        if (contentWidth <= viewportWidth)
        {
            return;
        }

        var a = content.AnchoredPosition.X;
        var p = a + target.AnchoredPosition.X;
        var x = LeftEdgeTarget(a, p, viewportWidth, contentWidth, OffsetLeftPadding);
        content.Transform.KillTweens();
        ScrollView?.StopMovement();
        _slide = Tweens.To(() => content.AnchoredPosition, v => content.AnchoredPosition = v, new Vector2(x, content.AnchoredPosition.Y), ScrollSpeed)
            .SetEase(Ease.OutQuad).SetTarget(content.Transform);
    }

    protected override void Start()
    {
        CreateSections();
        CreateCards();
        LayOut();
        if (ScrollViewTabManager != null)
        {
            ScrollViewTabManager.onOpenWindow += OnClickTab;

            // The sections have just been placed; their screen rectangles follow only after a layout pass.
            Canvas.ForceUpdateCanvases();
            ScrollViewTabManager.HandleScroll(Vector2.Zero);
            ScrollViewTabManager.onScrolledToRectTransform += OnScrolledToSection;
        }
    }

    protected override void Update()
    {
        if (_sectionAfterDrag is { } section && ScrollView is not { IsDragging: true })
        {
            _sectionAfterDrag = null;
            OnClickTab(section);
        }
    }

    protected override void OnDestroy()
    {
        if (ScrollViewTabManager != null)
        {
            ScrollViewTabManager.onOpenWindow -= OnClickTab;
            ScrollViewTabManager.onScrolledToRectTransform -= OnScrolledToSection;
        }
    }

    private void CreateSections()
    {
        if (_shopConfig == null)
        {
            return;
        }

        for (var i = 0; i < _shopConfig.shopSections.Count; i++)
        {
            var config = _shopConfig.shopSections[i];
            var area = CreateSection(i);
            var button = area == null ? null : CreateSectionButton(config, area);
            if (area != null && button != null)
            {
                _sections.Add(new ShopSectionData(config.name, area, button, i, this));
                if (ScrollViewTabManager != null)
                {
                    var tabSection = ScrollViewTabManager.AddTabSection();
                    tabSection.tabGameObject = button.SceneObject;
                    tabSection.name = config.name;
                }
            }
        }

        ScrollViewTabManager?.Initialize();
    }

    private void CreateCards()
    {
        if (_shopConfig == null || _cardFactory == null || _inventory == null)
        {
            return;
        }

        foreach (var sectionConfig in _shopConfig.shopSections)
        {
            var parent = FindShopSectionDataByName(sectionConfig.name)?.section;
            foreach (var config in sectionConfig.shopElementConfigs)
            {
                if (config.shopElementType == ShopElementType.PurchasingItem && !IsSold(config))
                {
                    continue;
                }

                _cardFactory.Create(config, parent?.Transform, CardPlacement.shop);
            }
        }
    }

    private bool IsSold(ShopElementConfig config)
    {
        var data = config.buyItemShopElementData;
        var name = data.Name;
        if (data.itemScriptableData == null)
        {
            Log.Error($"{name} itemScriptableData not found");
            return false;
        }

        var entry = _inventory!.GetItemByScriptableGUID(data.itemScriptableData.scriptableGuid);
        if (entry == null)
        {
            Log.Error(name + " Card not found");
            return false;
        }

        return entry.ToShowInMainShop;
    }

    // A slide to a pressed tab passes the sections between; they must not take the slide over.
    // Under a dragging finger the slide waits for the release, so the content does not fight the drag.
    private void OnScrolledToSection(RectTransform? section)
    {
        if (_slide is { IsActive: true, IsComplete: false })
        {
            return;
        }

        if (ScrollView is { IsDragging: true })
        {
            _sectionAfterDrag = section;
            return;
        }

        OnClickTab(section);
    }

    // Sections sit side by side, each as wide as its cards; the content is as wide as all of them.
    private void LayOut()
    {
        var x = 0f;
        foreach (var section in _sections.Select(s => s.section).Distinct())
        {
            var cards = section.Transform.Children.Select(c => c.SceneObject.GetComponent<RectTransform>()).OfType<RectTransform>().ToList();
            for (var i = 0; i < cards.Count; i++)
            {
                cards[i].Place(new Vector2(0f, 0.5f), new Vector2(Spacing + (i * (CardSize.X + Spacing)), 0f), CardSize, new Vector2(0f, 0.5f));
            }

            var width = Spacing + (cards.Count * (CardSize.X + Spacing));
            section.Place(new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(width, CardSize.Y + 80f), new Vector2(0f, 0.5f));
            x += width + Spacing;
        }

        if (CardParents != null)
        {
            CardParents.AnchorMin = new Vector2(0f, 0f);
            CardParents.AnchorMax = new Vector2(0f, 1f);
            CardParents.Pivot = new Vector2(0f, 0.5f);
            CardParents.SizeDelta = new Vector2(x, 0f);
            CardParents.AnchoredPosition = Vector2.Zero;
        }
    }
}
