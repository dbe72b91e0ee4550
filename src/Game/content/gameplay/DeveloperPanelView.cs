/*
 * Builds the developer panel as a prefab that the panel component holds, so the view's objects
 * come from BuildView and not from Build. BuildView puts a canvas on the prefab root, stacks rows
 * in a vertical layout and adds the test scripts to the root itself. The small helpers below make
 * the rows: Widget for a bare image with a behaviour, Plain and UiButton for real buttons, and Row
 * for the height the layout reads.
 */
using System.Numerics;
using Sandbox.Content.Ui;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame.Developer;
using Sandbox.Frame.Ui;
using Sandbox.Menus.Screens;
using Sandbox.Services.Ads.Developer;
using Sandbox.Tools.Hud;

namespace Sandbox.Content.Gameplay;

/// <summary>The level's developer panel: the test buttons and scripts no player needs, behind a key.</summary>
/// <remarks>Its canvas sorts above the coffee-break overlay, so the break's debug button can be pressed while the break shows.</remarks>
public static class DeveloperPanelView
{
    public const int SortingOrder = 95;

    private static readonly Vector2 ButtonSize = new(300f, 60f);

    /// <summary>
    /// Hands over BuildView as a callback; the canvas object made here carries just the panel
    /// component, and the Canvas itself belongs to the prefab.
    /// </summary>
    public static DeveloperPanel Build(Scene scene)
    {
        var panel = new SceneObject("DeveloperCanvas", scene).AddComponent<DeveloperPanel>();
        panel.ViewPrefab = new Prefab("DeveloperPanel", BuildView);
        return panel;
    }

    // The panel's own canvas comes with it, so a level without the panel open has no extra canvas either.
    private static void BuildView(SceneObject root)
    {
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var view = UiBuilder.CreateImage("View", root.Transform, MenuStyle.Panel);
        // Hangs from the top left corner, 30 in and 140 down. The rows nearly fill the 800 height:
        // 32 padding, 72 for title and FPS, 600 for ten buttons and 88 for eleven gaps make 792.
        // One more button needs 68, so the height must grow with it.
        view.RectTransform.Place(new Vector2(0f, 1f), new Vector2(30f, -140f), new Vector2(340f, 800f), new Vector2(0f, 1f));
        view.Color = MenuStyle.Panel;
        var layout = view.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8f;
        layout.ChildForceExpandWidth = true;
        layout.Padding = new RectOffset { Left = 20f, Right = 20f, Top = 16f, Bottom = 16f };

        Row(UiBuilder.CreateText("Title", view.Transform, $"Developer ({DeveloperPanel.DefaultKey})", 28, MenuStyle.Accent, TextAnchor.MiddleLeft), 40f);
        var fps = Row(UiBuilder.CreateText("FPS", view.Transform, "FPS: -", 24, MenuStyle.Ink, TextAnchor.MiddleLeft), 32f);
        // The counter sits on the root and writes into the label, so it lives and goes with the
        // panel.
        root.AddComponent<FPSCounter>().FpsLabel = fps;

        var coffee = root.AddComponent<CoffeeTimeTest>();
        // This button has no script of its own, so its click is wired by hand to the test
        // component on the root.
        Plain(view, "Coffee Break Now", "Coffee break now").OnClick += coffee.CoffeeTime;
        Widget<CoffeeTimeDebugButton>(view, "CoffeeTimeDebugButton", "Coffee break +5 s");
        Widget<TestLoadSceneButton>(view, "TestLoadSceneButton", "Test scene load");
        Widget<GoToCreativeModeButton>(view, "GoToCreativeModeButton", "Creative mode");
        Widget<StopAimButton>(view, "StopAimButton", "Stop aim");
        Widget<LockedPropSlotButton>(view, "LockedPropSlotButton", "Locked prop slot");
        Plain<SaveButton>(view, "SaveButton", "Save");
        Plain<LoadButton>(view, "LoadButton", "Load");
        var interstitial = UiButton(view, "Interstitial Ad", "Interstitial ad");
        // The ad scripts are given the button through a property, unlike the scripts above, which
        // are simply added to their row.
        interstitial.SceneObject.AddComponent<ShowInterstitialAdButton>().Button = interstitial;
        var rewarded = UiButton(view, "Rewarded Ad", "Rewarded ad");
        rewarded.SceneObject.AddComponent<ShowRewardedAdButton>().Button = rewarded;

        // T completes the level only while the panel is open: the script runs with its object.
        root.AddComponent<FinishTest>();
        root.AddComponent<AdsReward>();
        root.AddComponent<RuntimeInventoryItemsAddTest>();
        root.AddComponent<MyMessageReceiver>();
        root.AddComponent<MyMessageSender>();
        // Comes after the buttons are made, so they are already under the root when it is passed
        // in.
        ClickSounds.AddTo(root);
    }

    /// <summary>
    /// Makes an image and a label without adding a Button; T is the one component added here to
    /// give the row its behaviour.
    /// </summary>
    private static T Widget<T>(Image view, string name, string label) where T : Behaviour, new()
    {
        var image = Row(UiBuilder.CreateImage(name, view.Transform, MenuStyle.Neutral), ButtonSize.Y);
        UiBuilder.CreateText("Label", image.Transform, label, 24, MenuStyle.Ink).RectTransform.Stretch();
        return image.SceneObject.AddComponent<T>();
    }

    private static BaseButton Plain(Image view, string name, string label) => Plain<BaseButton>(view, name, label);

    /// <summary>
    /// T joins the Button that UiButton has already put on the object, so both work side by side.
    /// </summary>
    private static T Plain<T>(Image view, string name, string label) where T : BaseButton, new() =>
        UiButton(view, name, label).SceneObject.AddComponent<T>();

    private static Button UiButton(Image view, string name, string label)
    {
        var button = UiBuilder.CreateButton(name, view.Transform, label, MenuStyle.Card, MenuStyle.Ink, 24);
        Row(button.TargetGraphic!, ButtonSize.Y);
        return button;
    }

    /// <summary>
    /// Returns the same graphic so a call can wrap its creation. Call it once per graphic, since
    /// each call adds another LayoutElement.
    /// </summary>
    private static T Row<T>(T graphic, float height) where T : Graphic
    {
        graphic.SceneObject.AddComponent<LayoutElement>().PreferredHeight = height;
        return graphic;
    }
}
