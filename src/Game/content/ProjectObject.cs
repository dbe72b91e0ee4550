using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Frame;
using Sandbox.Frame.Ui;
using Sandbox.Menus.Screens;

namespace Sandbox.Content;

/// <summary>The object that lives for the whole run and carries the project's components.</summary>
public static class ProjectObject
{
    public const string Name = "ProjectContext";

    public static Prefab Prefab { get; } = new(Name, Build);

    /// <summary>The slow-network notice the scenes manager opens after a stopped level load.</summary>
    public static Prefab SlowNetSpeedPopupPrefab { get; } = new("SlowNetSpeedPopup", o =>
        o.AddComponent<SlowNetSpeedPopup>().MessageText = "The connection is too slow to load this level.");

    public static Prefab RestartLocationPopupPrefab { get; } = new("RestartLocationPopup", o =>
        o.AddComponent<RestartLocationPopup>().MessageText = "Restart the level?");

    private static void Build(SceneObject root)
    {
        var installer = root.AddComponent<ProjectInstaller>();
        var scenes = root.AddComponent<ScenesManager>();
        scenes.EmptyScene = EmptyScene.Name;
        scenes.BaseStaticLevelScene = BaseLevelScene.Name;
        installer.ScenesManager = scenes;

        var popups = new SceneObject("Popups");
        popups.Transform.SetParent(root.Transform);
        installer.PopupService = root.AddComponent<PopupService>();
        installer.PopupService.PopupParent = popups.Transform;
        installer.PopupService.SetPrefab(PopupType.SlowNetSpeed, SlowNetSpeedPopupPrefab);
        installer.PopupService.SetPrefab(PopupType.RestartLocation, RestartLocationPopupPrefab);

        var loading = new SceneObject("LoadingScreen");
        loading.Transform.SetParent(root.Transform);
        installer.LoadingScreen = loading.AddComponent<LoadingScreen>();
        var stop = new SceneObject("StopLoadingLocationButton");
        stop.Transform.SetParent(loading.Transform);
        installer.LoadingScreen.StopButton = stop.AddComponent<StopLoadingLocationButton>();
        stop.SetActive(false);

        installer.QualitySettingsManager = root.AddComponent<QualitySettingsManager>();
        root.AddComponent<ApplicationFramerateController>();
    }
}
