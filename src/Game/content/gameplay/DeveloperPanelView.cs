using System.Numerics;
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

    public static DeveloperPanel Build(Scene scene)
    {
        var canvas = UiBuilder.CreateCanvas("DeveloperCanvas", SortingOrder, scene);
        var panel = canvas.SceneObject.AddComponent<DeveloperPanel>();
        var view = UiBuilder.CreateImage("DeveloperPanel", canvas.Transform, MenuStyle.Panel);
        view.RectTransform.Place(new Vector2(0f, 1f), new Vector2(30f, -140f), new Vector2(340f, 800f), new Vector2(0f, 1f));
        var layout = view.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8f;
        layout.ChildForceExpandWidth = true;
        layout.Padding = new RectOffset { Left = 20f, Right = 20f, Top = 16f, Bottom = 16f };
        panel.View = view.SceneObject;

        Row(UiBuilder.CreateText("Title", view.Transform, $"Developer ({DeveloperPanel.DefaultKey})", 28, MenuStyle.Accent, TextAnchor.MiddleLeft), 40f);
        var fps = Row(UiBuilder.CreateText("FPS", view.Transform, "FPS: -", 24, MenuStyle.Ink, TextAnchor.MiddleLeft), 32f);
        view.SceneObject.AddComponent<FPSCounter>().FpsLabel = fps;

        var coffee = view.SceneObject.AddComponent<CoffeeTimeTest>();
        Plain(view, "Coffee Break Now", "Coffee break now").OnClick += coffee.CoffeeTime;
        Widget<CoffeeTimeDebugButton>(view, "CoffeeTimeDebugButton", "Coffee break +5 s");
        Widget<TestLoadSceneButton>(view, "TestLoadSceneButton", "Test scene load");
        Widget<GoToCreativeModeButton>(view, "GoToCreativeModeButton", "Creative mode");
        Widget<StopAimButton>(view, "StopAimButton", "Stop aim");
        Widget<LockedPropSlotButton>(view, "LockedPropSlotButton", "Locked prop slot");
        Plain<SaveButton>(view, "SaveButton", "Save");
        Plain<LoadButton>(view, "LoadButton", "Load");
        var interstitial = UiButton(view, "Interstitial Ad", "Interstitial ad");
        interstitial.SceneObject.AddComponent<ShowInterstitialAdButton>().Button = interstitial;
        var rewarded = UiButton(view, "Rewarded Ad", "Rewarded ad");
        rewarded.SceneObject.AddComponent<ShowRewardedAdButton>().Button = rewarded;

        // T completes the level only while the panel is open: the script runs with its object.
        view.SceneObject.AddComponent<FinishTest>();
        view.SceneObject.AddComponent<AdsReward>();
        view.SceneObject.AddComponent<RuntimeInventoryItemsAddTest>();
        view.SceneObject.AddComponent<MyMessageReceiver>();
        view.SceneObject.AddComponent<MyMessageSender>();
        view.SceneObject.SetActive(false);
        return panel;
    }

    private static T Widget<T>(Image view, string name, string label) where T : Behaviour, new()
    {
        var image = Row(UiBuilder.CreateImage(name, view.Transform, MenuStyle.Neutral), ButtonSize.Y);
        UiBuilder.CreateText("Label", image.Transform, label, 24, MenuStyle.Ink).RectTransform.Stretch();
        return image.SceneObject.AddComponent<T>();
    }

    private static BaseButton Plain(Image view, string name, string label) => Plain<BaseButton>(view, name, label);

    private static T Plain<T>(Image view, string name, string label) where T : BaseButton, new() =>
        UiButton(view, name, label).SceneObject.AddComponent<T>();

    private static Button UiButton(Image view, string name, string label)
    {
        var button = UiBuilder.CreateButton(name, view.Transform, label, MenuStyle.Card, MenuStyle.Ink, 24);
        Row(button.TargetGraphic!, ButtonSize.Y);
        return button;
    }

    private static T Row<T>(T graphic, float height) where T : Graphic
    {
        graphic.SceneObject.AddComponent<LayoutElement>().PreferredHeight = height;
        return graphic;
    }
}
