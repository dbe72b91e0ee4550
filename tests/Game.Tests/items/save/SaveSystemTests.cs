/*
 * Checks how SaveSystem turns a level's records into live items and collects them back into
 * records. NewRegistry builds the scene root, the inventory and the save system, Record makes a
 * crate record that loads, and Level wraps records into a level to pass to Load. A TestRuntime has
 * to be created before NewRegistry and stay alive for the whole test. The first tests cover what
 * is skipped and what fails a whole load, the later ones saving, unloading and the mapping of
 * light settings.
 */
using System.Numerics;
using Sandbox.Content.Props;
using Sandbox.Engine.Core;
using Sandbox.Frame;
using Sandbox.Items.Catalogue;
using Sandbox.Items.Level;
using Sandbox.Items.Save;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Items.Save;

public class SaveSystemTests
{
    /// <summary>
    /// A record whose catalogue entry is unknown does not fail the load: Load still returns true,
    /// and of the two records only the crate is registered and counted under its category.
    /// </summary>
    [Fact]
    public void Load_RecordOfUnknownEntry_SkippedOthersRestored()
    {
        using var test = new TestRuntime();
        var (saves, crate) = NewRegistry(test);
        var missing = Guid.NewGuid();
        var level = Level(Record(Guid.NewGuid(), crate.scriptableGuid), Record(Guid.NewGuid(), missing));
        var lines = new List<string>();
        // The handler is attached only around the load, so the list holds what was logged during
        // it.
        Log.MessageLogged += OnLogged;

        var loaded = saves.Load(level);
        Log.MessageLogged -= OnLogged;

        Assert.True(loaded);
        Assert.Single(saves.Items);
        // Contains on a list compares whole elements, so the logged line must match exactly, with
        // the guid in its hyphenated form.
        Assert.Contains("OBJECT NOT FOUND, guid: " + missing.ToString("D"), lines);
        Assert.Equal(1, saves.ItemsNumberPerCategories["Boxes"]);

        void OnLogged(LogLevel level, string message) => lines.Add(message);
    }

    /// <summary>
    /// The first record would load on its own, so the empty registry shows that a duplicate guid
    /// costs the whole level and leaves nothing half loaded.
    /// </summary>
    [Fact]
    public void Load_TwoRecordsWithOneGuid_FailsAndLeavesRegistryEmpty()
    {
        using var test = new TestRuntime();
        var (saves, crate) = NewRegistry(test);
        var guid = Guid.NewGuid();

        var loaded = saves.Load(Level(Record(guid, crate.scriptableGuid), Record(guid, crate.scriptableGuid)));

        Assert.False(loaded);
        Assert.Empty(saves.Items);
        Assert.NotEmpty(test.Errors);
    }

    [Fact]
    public void Load_RecordOfWrongKind_FailsWholeLoad()
    {
        using var test = new TestRuntime();
        var (saves, crate) = NewRegistry(test);
        // The crate entry takes PhysicsEnvironmentSaveData records, as Record makes them; a base
        // ItemSaveData under the same entry is the wrong kind. Unlike an unknown entry, this is
        // not skipped: the valid record before it is lost as well.
        var plain = new ItemSaveData { guid = Guid.NewGuid(), scriptableGuid = crate.scriptableGuid };

        var loaded = saves.Load(Level(Record(Guid.NewGuid(), crate.scriptableGuid), plain));

        Assert.False(loaded);
        Assert.Empty(saves.Items);
    }

    [Fact]
    public void Load_ItemKindFailsInAnUnforeseenWay_FailsWholeLoadWithAnError()
    {
        using var test = new TestRuntime();
        var (saves, crate) = NewRegistry(test);
        // Replaces the crate's prefab with one whose builder throws, so a valid record fails while
        // its item is being made. The exception must not escape Load, which reports it as an error
        // and returns false.
        crate.prefab = new Sandbox.Engine.Content.Prefab("Broken", _ => throw new FormatException("the template's mesh is unreadable"));

        var loaded = saves.Load(Level(Record(Guid.NewGuid(), crate.scriptableGuid)));

        Assert.False(loaded);
        Assert.Empty(saves.Items);
        Assert.NotEmpty(test.Errors);
    }

    [Fact]
    public void GetSavedItemListXML_SavedTwice_SameGuidsAndInactiveLeftOut()
    {
        using var test = new TestRuntime();
        var (saves, crate) = NewRegistry(test);
        saves.Load(Level(Record(Guid.NewGuid(), crate.scriptableGuid), Record(Guid.NewGuid(), crate.scriptableGuid)));
        test.RunFrames(2);
        var root = SceneObject.Find(Location.RootName)!;
        // A third crate goes under the same root with its catalogue entry set, so being inactive
        // is what keeps it out of the save: the count below stays 2, not 3.
        var hidden = crate.prefab!.Instantiate(root.Transform);
        hidden.GetComponent<ItemInstance>()!.ItemScriptableData = crate;
        hidden.SetActive(false);

        var first = saves.GetSavedItemListXML(root).SaveDatas.Select(d => d.guid).ToList();
        var second = saves.GetSavedItemListXML(root).SaveDatas.Select(d => d.guid).ToList();

        Assert.Equal(2, first.Count);
        // List equality includes order, so a repeated save must return the same guids in the same
        // sequence rather than make new ones.
        Assert.Equal(first, second);
    }

    [Fact]
    public void OnUnloadAnyLevel_AfterLoad_EverythingForgotten()
    {
        using var test = new TestRuntime();
        var (saves, crate) = NewRegistry(test);
        saves.Load(Level(Record(Guid.NewGuid(), crate.scriptableGuid)));

        saves.OnUnloadAnyLevel();

        Assert.Empty(saves.Items);
        Assert.Empty(saves.ItemsNumberPerCategories);
        // The crate had been counted under "Boxes" by the load, so the throw shows that the
        // category's queue was emptied along with the items.
        Assert.Throws<InvalidOperationException>(() => saves.DequeueLastItemFromCategory("Boxes"));
    }

    [Fact]
    public void Load_LightRecord_LightTakesItsSettingsAndSaveRefreshesSameRecord()
    {
        using var test = new TestRuntime();
        // Called for its side effects only: it resets the container and creates the scene root.
        // The light below is loaded directly, not through the save system.
        _ = NewRegistry(test);
        var bulb = GameCatalogue.Load().categories.SelectMany(c => c.itemsInCategory).Single(e => e.ItemName == "BulbLight");
        var record = new LightingSaveData
        {
            guid = Guid.NewGuid(),
            scriptableGuid = bulb.scriptableGuid,
            position = new SerializableVector3(Vector3.UnitY),
            rotation = new SerializableVector3(Vector3.Zero),
            scale = new SerializableVector3(Vector3.One),
            lightType = LightType.Spot,
            color = new SerializedColor(0.1f, 0.2f, 0.3f, 1f),
            intensity = 3f,
            range = 12f,
            shadowStrength = 0.4f,
            lightShadows = LightShadows.Soft,
            shadowResolution = LightShadowResolution.High,
            nearPlane = 0.5f,
        };
        var light = bulb.prefab!.Instantiate().GetComponent<LightingItemInstance>()!;

        light.Load(record, bulb);
        var saved = (LightingSaveData)light.Save()!;

        // Save writes into the record given to Load and returns that same object, so a caller
        // holding the record sees its fields refreshed.
        Assert.Same(record, saved);
        // The save format and the engine have separate enums with matching names; the assertions
        // on the light check the translated engine value, those on the saved record the save-side
        // one.
        Assert.Equal(Sandbox.Engine.Rendering.LightType.Spot, light.Light!.Type);
        Assert.Equal(12f, light.Light.Range);
        Assert.Equal(0.2f, saved.color!.g);
        Assert.Equal(0.4f, saved.shadowStrength);
        Assert.Equal(record.guid, saved.guid);
        Assert.Equal(Sandbox.Engine.Rendering.LightShadowType.Soft, light.Light.Shadows);
        Assert.Equal(Sandbox.Engine.Rendering.ShadowResolution.High, light.Light.ShadowResolution);
        Assert.Equal(0.4f, light.Light.ShadowStrength);
        Assert.Equal(0.5f, light.Light.ShadowNearPlane);
        Assert.Equal((LightShadows.Soft, LightShadowResolution.High, 0.5f), (saved.lightShadows, saved.shadowResolution, saved.nearPlane));
    }

    /// <summary>
    /// Area and Disc have no engine kind of their own in this mapping and are drawn as Point, yet
    /// the level file must keep the type it came with. An Area record therefore shows Point on the
    /// light and Area in the file written afterwards.
    /// </summary>
    [Theory]
    [InlineData(LightType.Spot, Sandbox.Engine.Rendering.LightType.Spot)]
    [InlineData(LightType.Directional, Sandbox.Engine.Rendering.LightType.Directional)]
    [InlineData(LightType.Point, Sandbox.Engine.Rendering.LightType.Point)]
    [InlineData(LightType.Area, Sandbox.Engine.Rendering.LightType.Point)]
    [InlineData(LightType.Disc, Sandbox.Engine.Rendering.LightType.Point)]
    public void LevelFileWithLight_LoadedAndSavedAgain_KeepsLightTypeDrawnAsNearestKind(LightType type, Sandbox.Engine.Rendering.LightType drawnAs)
    {
        using var test = new TestRuntime();
        var (saves, _) = NewRegistry(test);
        var bulb = GameCatalogue.Load().categories.SelectMany(c => c.itemsInCategory).Single(e => e.ItemName == "BulbLight");
        var record = new LightingSaveData
        {
            guid = Guid.NewGuid(),
            scriptableGuid = bulb.scriptableGuid,
            position = new SerializableVector3(Vector3.UnitY),
            rotation = new SerializableVector3(Vector3.Zero),
            scale = new SerializableVector3(Vector3.One),
            lightType = type,
            color = new SerializedColor(1f, 1f, 1f, 1f),
            intensity = 2f,
            range = 8f,
        };
        // The record goes through the full circle: encoded, decoded, loaded into the scene,
        // collected from the scene root, then encoded and decoded again.
        var file = LevelFile.Encode(Level(record));

        Assert.True(saves.Load(LevelFile.Decode(new MemoryStream(file))));
        // Items is keyed by the record's guid, so the light can be fetched without searching the
        // scene.
        var light = (LightingItemInstance)saves.Items[record.guid];
        var again = Level([.. saves.GetSavedItemListXML(saves.ItemsRoot!).SaveDatas]);
        var reread = LevelFile.Decode(new MemoryStream(LevelFile.Encode(again)));

        Assert.Equal(drawnAs, light.Light!.Type);
        Assert.Equal(type, Assert.IsType<LightingSaveData>(Assert.Single(reread.savedItemListXML!.SaveDatas)).lightType);
    }

    [Fact]
    public void AreaLightTurnedIntoSpot_SavesAsSpot()
    {
        using var test = new TestRuntime();
        _ = NewRegistry(test);
        var bulb = GameCatalogue.Load().categories.SelectMany(c => c.itemsInCategory).Single(e => e.ItemName == "BulbLight");
        var light = bulb.prefab!.Instantiate().GetComponent<LightingItemInstance>()!;
        light.Load(new LightingSaveData { guid = Guid.NewGuid(), scriptableGuid = bulb.scriptableGuid, lightType = LightType.Area }, bulb);

        // The Area light is drawn as Point, so setting Spot changes the drawn type. Save must then
        // follow the light; the loaded Area type is kept only while the drawn type has not been
        // changed.
        light.Light!.Type = Sandbox.Engine.Rendering.LightType.Spot;

        Assert.Equal(LightType.Spot, ((LightingSaveData)light.Save()!).lightType);
    }

    /// <summary>
    /// Clears the static container first, then creates the root object with its Location component,
    /// which the tests later find by name. The inventory must be initialized before the crate is
    /// looked up, and its Items.xml path lies in the test's own data folder. The returned crate
    /// belongs to the inventory the save system uses, so changing it affects later loads.
    /// </summary>
    private static (SaveSystem Saves, ItemScriptableData Crate) NewRegistry(TestRuntime test)
    {
        DIContainerRef.Container = null;
        new SceneObject(Location.RootName).AddComponent<Location>();
        var inventory = new Inventory(GameCatalogue.Load(), Path.Combine(test.DataDir, "Items.xml"));
        inventory.Initialize();
        return (new SaveSystem(inventory), inventory.GetItemScriptableDataByName("WoodenCrate")!);
    }

    private static PhysicsEnvironmentSaveData Record(Guid guid, Guid scriptableGuid) => new()
    {
        guid = guid,
        scriptableGuid = scriptableGuid,
        position = new SerializableVector3(new Vector3(1f, 2f, 3f)),
        rotation = new SerializableVector3(new Vector3(0f, 270f, 0f)),
        scale = new SerializableVector3(Vector3.One),
        kinematic = new SerializableBool(true),
    };

    /// <summary>
    /// Copies the records into a new list but shares the record objects themselves. The level guid
    /// is new on each call, so two levels built from the same records still differ.
    /// </summary>
    private static LevelItemData Level(params SaveData[] records) =>
        new(Guid.NewGuid(), "Test", null, new SavedItemListXML { SaveDatas = [.. records] }, "", "", isSandbox: true);
}
