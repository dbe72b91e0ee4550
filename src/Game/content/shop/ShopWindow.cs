using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Coins;
using Sandbox.Frame.Ui;
using Sandbox.Menus.Screens;

namespace Sandbox.Content.Shop;

/// <summary>The main menu's shop window: the coin counter, a tab per section and the cards in one horizontal scroll.</summary>
public static class ShopWindow
{
    // Just right of where a slide puts a section's left edge, so a tab lights up for the section it slid to.
    private const float ProbeX = 120f;

    /// <summary>Builds the window, hidden, and hooks the button that opens it.</summary>
    public static Menus.Shop.Shop Build(Transform canvas, BaseButton open)
    {
        ArgumentNullException.ThrowIfNull(open);
        var panel = MenuStyle.Window(canvas, "Shop Window", new Vector2(1800f, 940f));
        var view = panel.Transform.Parent!.SceneObject;
        MenuStyle.Label(panel.Transform, "Title", "Shop", 52, new Vector2(0f, 1f), new Vector2(200f, -56f), new Vector2(320f, 80f));
        ShopTemplates.Counter(panel.Transform, MoneyUIPlace.None, new Vector2(1f, 1f), new Vector2(-170f, -56f));

        var tabs = UiBuilder.Create("Section Buttons", panel.Transform);
        tabs.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(1700f, 70f));
        var line = tabs.SceneObject.AddComponent<HorizontalLayoutGroup>();
        line.Spacing = 16f;

        var scrollImage = UiBuilder.CreateImage("Scroll View", panel.Transform, new Color(0f, 0f, 0f, 0.25f));
        scrollImage.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(1740f, 560f));
        scrollImage.SceneObject.AddComponent<RectMask>();
        var content = UiBuilder.Create("Content", scrollImage.Transform);
        var scroll = scrollImage.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = false;
        scroll.Horizontal = true;

        // The tab of the section under this point lights up while the content scrolls.
        var probe = UiBuilder.Create("Section Probe", scrollImage.Transform);
        probe.Place(new Vector2(0f, 0.5f), new Vector2(ProbeX, 0f), new Vector2(2f, 2f));
        var tabManager = tabs.SceneObject.AddComponent<TabManager>();
        tabManager.tabType = TabType.ScrollViewTabs;
        tabManager.scrollView = scroll;
        tabManager.anchorToDetectSection = probe;
        tabManager.delayedInitialize = true;
        tabManager.closeAllTabsAndOpenFirstOne = false;

        var shop = panel.SceneObject.AddComponent<Menus.Shop.Shop>();
        shop.ScrollView = scroll;
        shop.CardParents = content;
        shop.SectionButtonsParent = tabs.Transform;
        shop.EmptySectionPrefab = ShopTemplates.Section;
        shop.SectionButtonPrefab = ShopTemplates.SectionButton;
        shop.ScrollViewTabManager = tabManager;
        shop.CardSize = ShopTemplates.CardSize;

        MenuStyle.Button(panel.Transform, "Close", "Close", MenuStyle.Neutral, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(260f, 80f), term: "Menu/Close")
            .OnClick += () => view.SetActive(false);
        open.OnClick += () => view.SetActive(true);
        view.SetActive(false);
        return shop;
    }
}
