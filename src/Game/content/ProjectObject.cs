/*
 * Assembles the object that carries the project-wide services. Build adds each component to the
 * root and stores many of them on the project installer, which thereby becomes the place that
 * knows them. Helpers create child objects for sound and the loading screen and return the
 * component the installer needs. Data that several parts share, such as the inventory catalogue,
 * is loaded before the steps that use it.
 */
using System.Numerics;
using Sandbox.Content.Ui;
using Sandbox.Engine.Audio;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;
using Sandbox.Frame;
using Sandbox.Frame.Audio;
using Sandbox.Frame.Config;
using Sandbox.Frame.Save;
using Sandbox.Frame.Ui;
using Sandbox.Items.Level;
using Sandbox.Items.Locations;
using Sandbox.Menus.Screens;
using Sandbox.Menus.Settings;
using Sandbox.Services.Ads;
using Sandbox.Services.Analytics;
using Sandbox.Services.App;
using Sandbox.Services.Rewards;

namespace Sandbox.Content;

/// <summary>The object that lives for the whole run and carries the project's components.</summary>
public static class ProjectObject
{
    public const string Name = "ProjectContext";

    /// <summary>
    /// A high order, so the loading screen covers canvases with a lower one.
    /// </summary>
    private const int LoadingSortingOrder = 100;

    private static readonly Color Shade = new(0.05f, 0.06f, 0.08f, 0.92f);
    private static readonly Color Ink = new(0.93f, 0.94f, 0.96f);
    private static readonly Color StopColour = new(0.72f, 0.22f, 0.2f);

    public static Prefab Prefab { get; } = new(Name, Build);

    private static void Build(SceneObject root)
    {
        var installer = root.AddComponent<ProjectInstaller>();
        var scenes = root.AddComponent<ScenesManager>();
        scenes.EmptyScene = EmptyScene.Name;
        scenes.BaseStaticLevelScene = BaseLevelScene.Name;
        installer.ScenesManager = scenes;
        // Loaded before the next line, which fills icons into this same catalogue object.
        installer.InventoryData = Props.GameCatalogue.Load();
        Shop.ShopIcons.Fill(installer.InventoryData);
        installer.CharacterCreationAssets = Creation.FlatCharacterTemplate.Assets();
        installer.ShopContent = Shop.ShopTemplates.Content(root);
        var locations = root.AddComponent<LoadSaveLocationService>();
        // Restricts levels to the known scene names; the base scene set above is among them.
        locations.LevelSceneNames = LevelScenes.Names;
        installer.LoadSaveLocationService = locations;
        installer.AudioSystem = BuildAudio(root);

        var popups = new SceneObject("Popups");
        // Popups are placed under the root, so they share its lifetime and do not go away with a
        // scene.
        popups.Transform.SetParent(root.Transform);
        installer.PopupService = root.AddComponent<PopupService>();
        installer.PopupService.PopupParent = popups.Transform;
        PopupTemplates.Register(installer.PopupService);

        installer.LoadingScreen = BuildLoadingScreen(root);
        installer.SettingsManager = root.AddComponent<SettingsManager>();
        // Adds to the manager's existing list, one preset for each QualityLevel value, so a new
        // enum value gets a preset without a change here.
        installer.SettingsManager.GraphicsSettingsPresets.AddRange(GraphicsPresets());
        installer.RateUsPopupShower = root.AddComponent<RateUsPopupShower>();
        installer.QualitySettingsManager = root.AddComponent<QualitySettingsManager>();
        installer.DecalsDataBase = Weapons.HitDecals.DataBase();
        installer.DecalPoolsManager = Weapons.HitDecals.Pools(root.Transform);
        root.AddComponent<ApplicationFramerateController>();
        root.AddComponent<SpawnedObjectsSavingSystem>();
        installer.AppEventsRouter = root.AddComponent<AppEventsRouter>();
        root.AddComponent<DesignServiceInitialization>();
        root.AddComponent<CustomServiceInitializer>();
        installer.SpriteMovementAnimationService = root.AddComponent<SpriteMovementAnimationService>();
        root.AddComponent<AdScreenView>();
    }

    // One preset per level; post-processing from High up.
    private static IEnumerable<GraphicsSettingsPreset> GraphicsPresets() =>
        Enum.GetValues<QualityLevel>().Select(level => new GraphicsSettingsPreset { qualityLevel = level, IsPostProcessingEnabled = level >= QualityLevel.High });

    private static AudioSystem BuildAudio(SceneObject root)
    {
        var audio = new SceneObject("Audio");
        audio.Transform.SetParent(root.Transform);
        AddHandler(audio, SoundType.Music, null, loop: true);
        AddHandler(audio, SoundType.BackgroundNoise, null, loop: true);
        AddHandler(audio, SoundType.UI, FrameSounds.UiClick, loop: false);
        // Added last, when the three players already exist as children of the same object.
        return audio.AddComponent<AudioSystem>();
    }

    /// <summary>
    /// Makes one child with a source and a handler for a sound type. A null clip is allowed, as for
    /// music and background noise, and leaves both the source and the handler without a default
    /// sound.
    /// </summary>
    private static void AddHandler(SceneObject audio, SoundType type, AudioClip? clip, bool loop)
    {
        // The enum value becomes part of the name, so Music gives "MusicPlayer".
        var player = new SceneObject(type + "Player");
        player.Transform.SetParent(audio.Transform);
        var source = player.AddComponent<AudioSource>();
        // Keeps the source silent until something asks it to play.
        source.PlayOnAwake = false;
        source.Loop = loop;
        source.Clip = clip;
        var handler = player.AddComponent<AudioHandler>();
        handler.AudioType = type;
        handler.DefaultClip = clip;
    }

    private static LoadingScreen BuildLoadingScreen(SceneObject root)
    {
        var loadingObject = new SceneObject("LoadingScreen");
        loadingObject.Transform.SetParent(root.Transform);
        var loading = loadingObject.AddComponent<LoadingScreen>();

        // Holds the scene object, not the Canvas component, because the whole object is what gets
        // shown and hidden.
        var canvas = UiBuilder.Create("View", loadingObject.Transform).SceneObject;
        canvas.AddComponent<Canvas>().SortingOrder = LoadingSortingOrder;
        var shade = UiBuilder.CreateImage("Shade", canvas.Transform, Shade);
        shade.RectTransform.Stretch();
        // Aligned left so that the start of the text stays in place when the status changes
        // length.
        loading.LoadingStatusLabel = UiBuilder.CreateText("Title", shade.Transform, "Loading.", 48, Ink, TextAnchor.MiddleLeft);
        loading.LoadingStatusLabel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(90f, 80f), new Vector2(300f, 80f));
        loading.LoadingBar = UiBuilder.CreateSlider("Progress Bar", shade.Transform, new Color(0.2f, 0.22f, 0.28f), new Color(0.26f, 0.56f, 0.96f), new Color(0f, 0f, 0f, 0f));
        // The slider only displays progress, so the player must not be able to drag it.
        loading.LoadingBar.Interactable = false;
        loading.LoadingBar.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(720f, 26f));
        loading.ProgressText = UiBuilder.CreateText("Progress", shade.Transform, "0%", 32, Ink);
        loading.ProgressText.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(300f, 50f));

        var stop = UiBuilder.CreateImage("StopLoadingLocationButton", shade.Transform, StopColour);
        stop.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -110f), new Vector2(260f, 70f));
        UiBuilder.CreateText("Label", stop.Transform, "Stop", 32, Ink).RectTransform.Stretch();
        loading.StopButton = stop.SceneObject.AddComponent<StopLoadingLocationButton>();
        // The button starts hidden separately from the view, so showing the loading screen alone
        // does not reveal it.
        stop.SceneObject.SetActive(false);

        loading.View = canvas;
        // Only the child view is switched off; the parent with the LoadingScreen component stays
        // active and can show it again.
        canvas.SetActive(false);
        return loading;
    }
}
