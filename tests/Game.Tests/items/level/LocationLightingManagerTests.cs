/*
 * Covers level lighting from three sides: applying a saved snapshot to RenderSettings, writing the
 * current sky into a save, and turning off the default light rig. The skybox cases use the shipped
 * skybox table, loaded by SkyboxTable, and Manager builds a LocationLightingManager to call
 * directly. Another case enters a level without a record and checks the warning and the analytics
 * report.
 */
using Sandbox.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Frame.Config;
using Sandbox.Frame.Messages.Level;
using Sandbox.Game.Tests.Services;
using Sandbox.Game.Tests.Tools.Hud;
using Sandbox.Items.Level;
using Sandbox.Items.Locations;
using Sandbox.Items.Save;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Items.Level;

public class LocationLightingManagerTests
{
    [Fact]
    public void LevelEnteredWithoutALevelRecord_WarnsSkipsTheLightingAndReportsWithAnEmptyTitle()
    {
        var warnings = new List<string>();
        void OnLogged(LogLevel level, string message)
        {
            if (level == LogLevel.Warning)
            {
                // Keeps the list whole if messages are logged from more than one thread.
                lock (warnings)
                {
                    warnings.Add(message);
                }
            }
        }

        // Subscribed before the level is created, because the warning is logged while it loads.
        // The finally block unsubscribes, or the handler would go on collecting messages from
        // later tests.
        Log.MessageLogged += OnLogged;
        try
        {
            using var level = new GameplayLevel();

            Assert.Contains(LocationLightingManager.MissingLightingWarning, warnings);
            var report = Assert.Single(level.Game.Analytics, a => a.Name == "load_location_complete");
            Assert.Equal("", report.Data!["location_name"]);
        }
        finally
        {
            Log.MessageLogged -= OnLogged;
        }
    }

    [Theory]
    [InlineData("evening", "SkyEvening")]
    [InlineData("no-such-sky", "SkyNight")]
    public void Snapshot_SettingsApplied_SkyboxOnlyWhenItsIdIsListed(string skyboxId, string expectedSky)
    {
        using var test = new TestRuntime();
        Skyboxes.Register(test.Runtime.Content);
        // Sets a known sky first. An unlisted id must leave it alone, so "no-such-sky" ends with
        // SkyNight, while "evening" replaces it with SkyEvening.
        RenderSettings.Skybox = Skyboxes.All.Single(m => m.Name == "SkyNight");
        var manager = Manager();

        manager.ApplyLighting(new LocationLightingData
        {
            Fog = true,
            FogDensity = 0.05f,
            FogColor = new SerializedColor(0.2f, 0.3f, 0.4f, 1f),
            EquatorColor = new SerializedColor(0.3f, 0.3f, 0.3f, 1f),
            IntensityMultiplier = 1f,
            Skybox = skyboxId,
        });

        Assert.True(RenderSettings.IsFogEnabled);
        Assert.Equal(0.05f, RenderSettings.FogDensity, 4);
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f, 1f), RenderSettings.FogColor);
        // With an intensity multiplier of 1 the ambient colour is expected to equal the equator
        // colour, 0.3 in each channel.
        Assert.Equal(new Color(0.3f, 0.3f, 0.3f, 1f), RenderSettings.AmbientColor);
        Assert.Equal(expectedSky, RenderSettings.Skybox!.Name);
    }

    [Theory]
    [InlineData("SkyDay", "day")]
    [InlineData("Unlisted", null)]
    public void SavedSnapshot_KeepsTheSkyboxByItsId(string material, string? id)
    {
        using var test = new TestRuntime();
        // A new material that shares just the name with the listed sky, so the id has to be found
        // by name and not by instance. "SkyDay" gives "day", and a name outside the table gives
        // null.
        RenderSettings.Skybox = new Material(material);
        var level = new LevelItemData { Title = "Sky" };

        LoadSaveLocationService.SetLocationLightingData(level, SkyboxTable());

        Assert.Equal(id, level.locationLightingData!.Skybox);
    }

    [Fact]
    public void DefaultLightRig_OffOnlyForAPlacedLightDirectlyUnderTheLevelRoot()
    {
        using var test = new TestRuntime();
        var levelConfigured = new TestBus<LoadedLevelConfiguredEvent>();
        var root = new SceneObject(Location.RootName);
        root.AddComponent<Location>();
        var holder = new SceneObject("Shelf");
        holder.Transform.SetParent(root.Transform, false);
        var nested = new SceneObject("NestedLamp");
        nested.Transform.SetParent(holder.Transform, false);
        nested.AddComponent<LightingItemInstance>();
        var rig = new SceneObject("Sun").AddComponent<LightingEnvironment>();
        // Hands the rig its event source, so it has to come before the first Publish.
        rig.Construct(levelConfigured);

        levelConfigured.Publish(new LoadedLevelConfiguredEvent());
        // Read between the two events, as the second one changes the state. The lamp on the shelf
        // is two levels below the root and must not turn the rig off.
        var onWithNestedLight = rig.SceneObject.ActiveSelf;
        var placed = new SceneObject("Lamp");
        placed.Transform.SetParent(root.Transform, false);
        placed.AddComponent<LightingItemInstance>();
        // The same event again, now with a lamp whose parent is the root itself, which switches
        // the rig off.
        levelConfigured.Publish(new LoadedLevelConfiguredEvent());

        Assert.True(onWithNestedLight);
        Assert.False(rig.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Reads the config copied beside the test build, so the ids used in these tests have to exist
    /// in that table.
    /// </summary>
    private static LightingSkyboxDataBase SkyboxTable() =>
        ConfigRepository.Load(Path.Combine(AppContext.BaseDirectory, "assets", "config")).GetConfig<LightingSkyboxDataBase>()!;

    /// <summary>
    /// Passes fresh buses that no test publishes on, so lighting changes only when a test calls
    /// ApplyLighting itself.
    /// </summary>
    private static LocationLightingManager Manager()
    {
        var manager = new SceneObject("LocationLightingManager").AddComponent<LocationLightingManager>();
        manager.Construct(new LocationInfo(), SkyboxTable(), null!, new TestBus<EndCountLoadingSecondsEvent>(), new TestBus<LoadedLevelConfiguredEvent>());
        return manager;
    }
}
