/*
 * Checks the state-switching widgets, AdaptiveUI with its AdaptiveElement parts, and the tab group
 * made of TabManager and Tab. The widget tests set a state or click, then run frames until tweens
 * and the switch lock have run out. Most tab tests build a group with the Group helper, which
 * holds back initialisation so that a test can set callbacks or the tab type before it calls
 * Initialize itself. Pointer handlers are called directly, with no input system in between.
 */
using Sandbox.Engine.Core;
using Sandbox.Engine.Platform.Localization;
using Sandbox.Engine.UI;
using Sandbox.Frame.Ui;

namespace Sandbox.Game.Tests.Frame.Ui;

public class TabTests
{
    [Fact]
    public void AdaptiveUI_SetStateToCurrent_NoCallbackAndNoLock()
    {
        using var ui = new UiFixture();
        var widget = new SceneObject("Widget").AddComponent<AdaptiveUI>();
        var changes = 0;
        widget.onChangeState = _ => changes++;

        // A new widget is already Normal, so this asks for the state it has, and neither the
        // callback nor the lock may be triggered.
        widget.SetState(AdaptiveElementState.Normal, true);

        Assert.Equal(0, changes);
        Assert.True(widget.AbleToSwitch);
    }

    [Theory]
    [InlineData(AdaptiveElementState.Normal, AdaptiveElementState.Pressed)]
    [InlineData(AdaptiveElementState.Highlighted, AdaptiveElementState.Normal)]
    [InlineData(AdaptiveElementState.Pressed, AdaptiveElementState.Normal)]
    public void AdaptiveUI_BackgroundClick_SwitchesAndLocksInRealTime(AdaptiveElementState from, AdaptiveElementState expected)
    {
        using var ui = new UiFixture();
        var widget = new SceneObject("Widget").AddComponent<AdaptiveUI>();
        widget.showDuration = 0.5f;
        widget.hideDuration = 0.5f;
        widget.SetState(from, false);
        // 40 frames are about 0.67 s, longer than the 0.5 s durations, so a lock taken by SetState
        // has run out before the clicks.
        ui.Test.RunFrames(40);
        // With game time stopped, the lock can run out only if it counts real time.
        Time.TimeScale = 0f;

        widget.OnClick();
        // The second click falls inside the lock. Were it accepted, a widget starting at Normal
        // would go to Pressed and back to Normal, and lockedState would not be Pressed.
        widget.OnClick();
        var lockedState = widget.CurrentState;
        ui.Test.RunFrames(40);
        // Set back before the asserts, so that a failed one does not leave time stopped.
        Time.TimeScale = 1f;

        Assert.Equal(expected, lockedState);
        Assert.True(widget.AbleToSwitch);
    }

    [Fact]
    public void AdaptiveElement_ToStateWithTween_ReachesPoseColourAndRunsEnd()
    {
        using var ui = new UiFixture();
        var (widget, element) = Widget();
        // The pose serves as a target layout: the element's own transform is tweened to its size.
        var pose = UiBuilder.Create("Pose", null);
        pose.SizeDelta = new System.Numerics.Vector2(200f, 50f);
        var ended = 0;
        var data = new AdaptiveUiElementData
        {
            adaptiveElementState = AdaptiveElementState.Pressed,
            transformToMove = pose,
            useFade = true,
            fade = 0.25f,
        };
        data.onEnd.AddListener(() => ended++);
        element.adaptiveUiElementDatas = [data];

        widget.PressAll(true);
        ui.Test.RunFrames(30);

        Assert.Equal(pose.SizeDelta, element.targetTransform!.SizeDelta);
        Assert.Equal(0.25f, element.targetTransform.SceneObject.GetComponent<Image>()!.Color.A, 3);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void TabManager_Initialize_OpensFirstPageOnly()
    {
        using var ui = new UiFixture();
        var (manager, tabs) = Group(ui, 3);

        manager.Initialize();

        Assert.Equal([true, false, false], tabs.Select(t => t.associatedWindow!.SceneObject.ActiveSelf));
        Assert.Same(tabs[0], manager.ActiveTab);
        Assert.Equal(TabState.Pressed, tabs[0].CurrentState);
    }

    [Fact]
    public void TabManager_PointerDownOnTab_SwitchesPagesAndRaisesPlaceCallback()
    {
        using var ui = new UiFixture();
        var (manager, tabs) = Group(ui, 3);
        manager.Initialize();
        var calls = new List<string>();
        // The callbacks are set after Initialize, so the opening of the first page is not logged.
        manager.onFirstTabActive = () => calls.Add("first");
        manager.onMediumTabActive = () => calls.Add("medium");
        manager.onLastTabActive = () => calls.Add("last");

        // Five actions give three callbacks: the press opens tab 1 (medium), pressing it again
        // does nothing, next opens tab 2 (last), next at the end does nothing, and previous
        // returns to tab 1 (medium).
        tabs[1].OnPointerDown(UiFixture.Pointer());
        tabs[1].OnPointerDown(UiFixture.Pointer());
        manager.OnClickNextTab();
        manager.OnClickNextTab();
        manager.OnClickPreviousTab();

        Assert.Equal(["medium", "last", "medium"], calls);
        Assert.Equal([false, true, false], tabs.Select(t => t.associatedWindow!.SceneObject.ActiveSelf));
        Assert.Equal([TabState.Normal, TabState.Pressed, TabState.Normal], tabs.Select(t => t.CurrentState));
    }

    [Fact]
    public void TabManager_PreviousOnFirst_DoesNothing()
    {
        using var ui = new UiFixture();
        var (manager, tabs) = Group(ui, 2);
        manager.Initialize();

        // Stepping back from the first tab does not wrap round to the last.
        manager.OnClickPreviousTab();

        Assert.Same(tabs[0], manager.ActiveTab);
    }

    [Fact]
    public void TabManager_GroupOfOne_RaisesLastNotFirst()
    {
        using var ui = new UiFixture();
        var (manager, _) = Group(ui, 1);
        var calls = new List<string>();
        manager.onFirstTabActive = () => calls.Add("first");
        manager.onLastTabActive = () => calls.Add("last");

        manager.Initialize();

        // In a group of one, index 0 is both first and last, and the last callback wins.
        Assert.Equal(["last"], calls);
    }

    [Fact]
    public void ScrollViewTab_IgnoresPressButLeavesHoveredOnExit()
    {
        using var ui = new UiFixture();
        var (manager, tabs) = Group(ui, 2);
        manager.tabType = TabType.ScrollViewTabs;
        manager.Initialize();
        tabs[1].SetState(TabState.Hovered);

        // With this tab type a press does not select the tab, yet the exit handler still has to
        // clear the hover.
        tabs[1].OnPointerDown(UiFixture.Pointer());
        var activeAfterPress = manager.ActiveTab;
        tabs[1].OnPointerExit(UiFixture.Pointer());

        Assert.Same(tabs[0], activeAfterPress);
        Assert.Equal(TabState.Normal, tabs[1].CurrentState);
    }

    [Fact]
    public void Tab_PressedBeforeManager_LogsAndChangesNothing()
    {
        using var ui = new UiFixture();
        // Made outside a TabManager, so the tab has no group to pass the press to.
        var tab = new SceneObject("Tab").AddComponent<Tab>();

        tab.OnPointerDown(UiFixture.Pointer());

        Assert.Contains(ui.Test.Errors, e => e.Contains(Tab.NotInitializedError, StringComparison.Ordinal));
        Assert.Equal(TabState.Normal, tab.CurrentState);
    }

    [Fact]
    public void CreateSection_NameWithAndWithoutTranslation_ShowsTranslationOrName()
    {
        using var ui = new UiFixture();
        // Bound before ui.Add creates the manager, so the translations are there whenever the
        // manager takes them from the container.
        ui.Container.Bind<ILocalization>().FromInstance(new Words());
        var manager = ui.Add<TabManager>("Tabs");
        // The tab prefab carries a Tab and a Text below it, because the section's name is shown in
        // that Text.
        manager.tabPrefab = new Sandbox.Engine.Content.Prefab("Tab", o =>
        {
            o.AddComponent<Tab>();
            UiBuilder.CreateText("Label", o.Transform, "", 20, Sandbox.Engine.Rendering.Color.White);
        });
        var page = new Sandbox.Engine.Content.Prefab("Page", o => o.AddComponent<RectTransform>());

        var known = manager.CreateSection("props", page);
        // Words has no entry for this name, so TryTranslate returns false and the name itself
        // becomes the label.
        var unknown = manager.CreateSection("Cars", page);

        Assert.Equal("Предметы", known.tabGameObject!.GetComponentInChildren<Text>()!.Value);
        Assert.Equal("Cars", unknown.tabGameObject!.GetComponentInChildren<Text>()!.Value);
        Assert.Same(unknown.screen!.GetComponent<RectTransform>(), ((Tab)unknown.tab!).associatedWindow);
    }

    /// <summary>
    /// Builds a root with one image part. The element is added before AdaptiveUI, so it is already
    /// in place if the widget looks for its parts as it awakes.
    /// </summary>
    private static (AdaptiveUI Widget, AdaptiveElement Element) Widget()
    {
        var root = new SceneObject("Widget");
        var part = UiBuilder.CreateImage("Part", root.Transform, Sandbox.Engine.Rendering.Color.White);
        var element = part.SceneObject.AddComponent<AdaptiveElement>();
        element.targetTransform = part.RectTransform;
        return (root.AddComponent<AdaptiveUI>(), element);
    }

    /// <summary>
    /// Builds count tabs under one manager, each with its own page. delayedInitialize is set before
    /// the tabs exist, ManualObtainRectTransforms runs once they are parented, and Initialize is
    /// left to the caller.
    /// </summary>
    private static (TabManager Manager, List<Tab> Tabs) Group(UiFixture ui, int count)
    {
        var manager = ui.Add<TabManager>("Tabs");
        manager.delayedInitialize = true;
        var tabs = new List<Tab>();
        for (var i = 0; i < count; i++)
        {
            var tab = new SceneObject($"Tab {i}").AddComponent<Tab>();
            tab.Transform.SetParent(manager.Transform);
            tab.associatedWindow = UiBuilder.Create($"Page {i}", null);
            tabs.Add(tab);
        }

        manager.ManualObtainRectTransforms();
        return (manager, tabs);
    }

    private sealed class Words : ILocalization
    {
        /// <summary>
        /// The language cannot change here, so subscribers are dropped rather than stored.
        /// </summary>
        public event Action? LanguageChanged
        {
            add { }
            remove { }
        }

        public string CurrentLanguage => "Russian";

        public IReadOnlyList<string> AvailableLanguages => ["Russian"];

        public bool SetLanguage(string language) => false;

        public string Translate(string term) => TryTranslate(term, out var text) ? text : term;

        /// <summary>
        /// On a miss the text is empty and the result false, so a caller must check the result
        /// before using the text, as Translate does.
        /// </summary>
        public bool TryTranslate(string term, out string text)
        {
            text = term == "props" ? "Предметы" : string.Empty;
            return term == "props";
        }
    }
}
