using System.Numerics;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame;
using Sandbox.Frame.Ui;
using Sandbox.Items.Locations;
using Sandbox.Menus.Screens;

namespace Sandbox.Content;

/// <summary>The object that lives for the whole run and carries the project's components.</summary>
public static class ProjectObject
{
    public const string Name = "ProjectContext";

    private const int PopupSortingOrder = 200;
    private const int LoadingSortingOrder = 100;

    private static readonly Color Shade = new(0.05f, 0.06f, 0.08f, 0.92f);
    private static readonly Color Panel = new(0.16f, 0.18f, 0.23f);
    private static readonly Color Ink = new(0.93f, 0.94f, 0.96f);
    private static readonly Color StopColour = new(0.72f, 0.22f, 0.2f);

    public static Prefab Prefab { get; } = new(Name, Build);

    /// <summary>The slow-network notice the scenes manager opens after a stopped level load.</summary>
    public static Prefab SlowNetSpeedPopupPrefab { get; } = new("SlowNetSpeedPopup", o =>
    {
        var popup = o.AddComponent<SlowNetSpeedPopup>();
        var panel = PopupPanel(o);
        popup.MessageText = UiBuilder.CreateText("Message", panel.Transform, "The connection is too slow to load this level.", 30, Ink);
        popup.MessageText.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(560f, 120f));
        popup.TimerText = UiBuilder.CreateText("Timer", panel.Transform, "", 28, Ink);
        popup.TimerText.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(120f, 40f));
    });

    public static Prefab RestartLocationPopupPrefab { get; } = new("RestartLocationPopup", o =>
    {
        var popup = o.AddComponent<RestartLocationPopup>();
        popup.MessageText = UiBuilder.CreateText("Message", PopupPanel(o).Transform, "Restart the level?", 32, Ink);
        popup.MessageText.RectTransform.Stretch();
    });

    private static void Build(SceneObject root)
    {
        var installer = root.AddComponent<ProjectInstaller>();
        var scenes = root.AddComponent<ScenesManager>();
        scenes.EmptyScene = EmptyScene.Name;
        scenes.BaseStaticLevelScene = BaseLevelScene.Name;
        installer.ScenesManager = scenes;
        installer.InventoryData = Props.GameCatalogue.Load();
        var locations = root.AddComponent<LoadSaveLocationService>();
        locations.LevelSceneNames = LevelScenes.Names;
        installer.LoadSaveLocationService = locations;

        var popups = new SceneObject("Popups");
        popups.Transform.SetParent(root.Transform);
        installer.PopupService = root.AddComponent<PopupService>();
        installer.PopupService.PopupParent = popups.Transform;
        installer.PopupService.SetPrefab(PopupType.SlowNetSpeed, SlowNetSpeedPopupPrefab);
        installer.PopupService.SetPrefab(PopupType.RestartLocation, RestartLocationPopupPrefab);

        installer.LoadingScreen = BuildLoadingScreen(root);
        installer.QualitySettingsManager = root.AddComponent<QualitySettingsManager>();
        root.AddComponent<ApplicationFramerateController>();
    }

    private static LoadingScreen BuildLoadingScreen(SceneObject root)
    {
        var loadingObject = new SceneObject("LoadingScreen");
        loadingObject.Transform.SetParent(root.Transform);
        var loading = loadingObject.AddComponent<LoadingScreen>();

        var canvas = UiBuilder.Create("View", loadingObject.Transform).SceneObject;
        canvas.AddComponent<Canvas>().SortingOrder = LoadingSortingOrder;
        var shade = UiBuilder.CreateImage("Shade", canvas.Transform, Shade);
        shade.RectTransform.Stretch();
        UiBuilder.CreateText("Title", shade.Transform, "Loading...", 48, Ink)
            .RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(600f, 80f));
        loading.ProgressText = UiBuilder.CreateText("Progress", shade.Transform, "0%", 36, Ink);
        loading.ProgressText.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(300f, 60f));

        var stop = UiBuilder.CreateImage("StopLoadingLocationButton", shade.Transform, StopColour);
        stop.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -110f), new Vector2(260f, 70f));
        UiBuilder.CreateText("Label", stop.Transform, "Stop", 32, Ink).RectTransform.Stretch();
        loading.StopButton = stop.SceneObject.AddComponent<StopLoadingLocationButton>();
        stop.SceneObject.SetActive(false);

        loading.View = canvas;
        canvas.SetActive(false);
        return loading;
    }

    private static Image PopupPanel(SceneObject root)
    {
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortingOrder = PopupSortingOrder;
        var panel = UiBuilder.CreateImage("Panel", root.Transform, Panel);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640f, 300f));
        return panel;
    }
}
