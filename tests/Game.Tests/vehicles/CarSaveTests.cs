/*
 * Checks that a catalogue vehicle survives a level load and save. A hand-built record goes through
 * SaveSystem.Load, which spawns the car under the Location root; after two frames
 * GetSavedItemListXML reads that root back into records, and the identifiers and position are
 * compared with what went in.
 */
using System.Numerics;
using Sandbox.Content.Props;
using Sandbox.Content.Vehicles;
using Sandbox.Engine.Core;
using Sandbox.Frame;
using Sandbox.Items.Catalogue;
using Sandbox.Items.Level;
using Sandbox.Items.Save;
using Sandbox.Tests;
using Sandbox.Vehicles;

namespace Sandbox.Game.Tests.Vehicles;

public class CarSaveTests
{
    [Theory]
    [InlineData(CarTemplates.SedanName)]
    [InlineData(CarTemplates.PickupName)]
    public void PlacedCar_FromTheCatalogue_IsSavedWithTheLevelAndComesBackWhereItStood(string name)
    {
        using var test = new TestRuntime();
        // The container is shared static state, so it is cleared before the scene is built.
        DIContainerRef.Container = null;
        // The test finds this root again by name after loading, both to look for the car and to
        // save from it.
        new SceneObject(Location.RootName).AddComponent<Location>();
        var inventory = new Inventory(GameCatalogue.Load(), Path.Combine(test.DataDir, "Items.xml"));
        inventory.Initialize();
        var entry = inventory.GetItemScriptableDataByName(name)!;
        var saves = new SaveSystem(inventory);
        var record = new PhysicsEnvironmentSaveData
        {
            guid = Guid.NewGuid(),
            scriptableGuid = entry.scriptableGuid,
            position = new SerializableVector3(new Vector3(4f, 0.4f, -6f)),
            rotation = new SerializableVector3(new Vector3(0f, 90f, 0f)),
            scale = new SerializableVector3(Vector3.One),
            kinematic = new SerializableBool(false),
        };

        Assert.True(saves.Load(new LevelItemData(Guid.NewGuid(), "Cars", null, new SavedItemListXML { SaveDatas = [record] }, "", "", isSandbox: true)));
        test.RunFrames(2);
        var root = SceneObject.Find(Location.RootName)!;
        var car = root.GetComponentInChildren<CarController>()!;
        // Single also fails the test if the one car is saved as no record or as several.
        var saved = saves.GetSavedItemListXML(root).SaveDatas.OfType<PhysicsEnvironmentSaveData>().Single();

        Assert.IsType<VehicleScriptableData>(entry);
        Assert.NotNull(car);
        Assert.Equal(4, car.Wheels.Length);
        Assert.Equal(record.guid, saved.guid);
        Assert.Equal(entry.scriptableGuid, saved.scriptableGuid);
        // The car is not kinematic and two frames have run, so it may have moved slightly; 0.2 m
        // is allowed.
        Assert.InRange(Vector3.Distance(saved.position!.ToVector3(), new Vector3(4f, 0.4f, -6f)), 0f, 0.2f);
    }
}
