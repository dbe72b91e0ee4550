using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Frame.Config;
using Sandbox.Frame.Messages.Level;
using Sandbox.Items.Level;
using Sandbox.Items.Save;
using Sandbox.Services.Analytics;

namespace Sandbox.Items.Locations;

/// <summary>Saves the level being played, with its items, lighting and the player's extra tool, to the saved levels folder.</summary>
public sealed class LocationSaver
{
    private readonly PlayedLevelState _played;
    private readonly SaveSystem _saveSystem;
    private readonly IAnalyticEventRouter _analytics;
    private readonly ConfigRepository _configs;

    public LocationSaver(PlayedLevelState played, SaveSystem saveSystem, IAnalyticEventRouter analytics, ConfigRepository configs)
    {
        _played = played;
        _saveSystem = saveSystem;
        _analytics = analytics;
        _configs = configs;
    }

    /// <summary>The player's tools, in hand order; the third one is remembered with a saved level.</summary>
    public Func<IReadOnlyList<SceneObject>>? PlayerTools { get; set; }

    /// <summary>Saves the level being played under the request's title into <paramref name="savedLevelsFolder"/>.</summary>
    /// <returns>The file written, or null after logging why nothing was written; an existing file is then untouched.</returns>
    public string? OnSave(SaveLocationInputData input, string savedLevelsFolder)
    {
        ArgumentNullException.ThrowIfNull(input);
        var root = SceneObject.FindObjectOfType<Location>()?.SceneObject;
        if (root == null)
        {
            Log.Error("the level cannot be saved: no item root is loaded");
            return null;
        }

        var current = _played.Current;
        var extraTool = FindExtraTool();
        var items = _saveSystem.GetSavedItemListXML(root, extraTool);
        var title = string.IsNullOrWhiteSpace(input.title) ? current?.Title ?? "_" : input.title;
        var level = new LevelItemData(Guid.NewGuid(), title, input._logoImg?.Texture, items, current?.levelScene, input.description, input.IsSandbox)
        {
            Remote = input.Remote,
        };
        SetLocationLightingData(level, _configs.GetConfig<LightingSkyboxDataBase>());
        if (extraTool != null)
        {
            level.hasExtraToolInInventory = true;
            level.toolInInventory = extraTool.guid;
        }

        _analytics.SendSaveLocationEvent(title, input.description ?? "", current?.ID ?? 0, level.ID, (float)_played.SinceStart.TotalSeconds, items.SaveDatas.Count);
        string path;
        try
        {
            Directory.CreateDirectory(savedLevelsFolder);
            path = LevelFileNames.Resolve(savedLevelsFolder, title, p => LevelFile.TryRead(p)?.Title);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"the level '{title}' cannot be saved: {e.Message}");
            return null;
        }

        return LevelFile.TryWrite(path, level) ? path : null;
    }

    /// <summary>Keeps the current render settings with the level, to be applied when it loads.</summary>
    /// <remarks>Our renderer has one flat ambient colour, exponential fog and one shadow colour; the settings it lacks keep their neutral values.
    /// The skybox is stored by its id in <paramref name="skyboxes"/>; a skybox the table does not list is stored as none.</remarks>
    public static void SetLocationLightingData(LevelItemData level, LightingSkyboxDataBase? skyboxes = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        var ambient = new SerializedColor(RenderSettings.AmbientColor);
        level.locationLightingData = new LocationLightingData
        {
            Skybox = RenderSettings.Skybox is { } sky && skyboxes?.Dict2.TryGetValue(sky.Name, out var id) == true ? id : null,
            Fog = RenderSettings.IsFogEnabled,
            IntensityMultiplier = 1f,
            Bounces = 1,
            AmbientMode = AmbientMode.Flat,
            RealtimeShadowColor = new SerializedColor(RenderSettings.SubtractiveShadowColor),
            SkyColor = new SerializedColor(RenderSettings.SkyColor),
            EquatorColor = ambient,
            GroundColor = ambient,
            EnvironmentReflectionSource = DefaultReflectionMode.Skybox,
            EnvironmentReflectionResolution = 128,
            FogColor = new SerializedColor(RenderSettings.FogColor),
            FogMode = FogMode.Exponential,
            FogDensity = RenderSettings.FogDensity,
        };
    }

    private ItemInstance? FindExtraTool()
    {
        var tools = PlayerTools?.Invoke();
        if (tools is not { Count: 3 })
        {
            return null;
        }

        var tool = tools[2].GetComponent<ItemInstance>();
        if (tool == null)
        {
            Log.Warning($"the third tool {tools[2].Name} has no item instance; the level is saved without it");
        }

        return tool;
    }
}
