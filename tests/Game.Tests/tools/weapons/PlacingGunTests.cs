/*
 * Checks placing, turning and saving props with the placing gun, run without a player. NewScene
 * lays out a floor, a tilted camera, the catalogue, the save system and an equipped gun with a
 * prop already selected. A test then calls FixedUpdateOnEquipped by hand to refresh the aim, and
 * TryToBuildProp to place what is aimed at. The order matters, because placing uses the aim found
 * by the last update. Placed props are looked up under the root named by Location.RootName or read
 * back through SaveSystem.
 */
using System.Numerics;
using Sandbox.Content.Props;
using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Engine.Messaging;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Frame;
using Sandbox.Frame.Messages;
using Sandbox.Frame.Messages.Buttons;
using Sandbox.Frame.Messages.Props;
using Sandbox.Items.Catalogue;
using Sandbox.Items.Level;
using Sandbox.Items.Save;
using Sandbox.Tests;
using Sandbox.Tools.Weapons;

namespace Sandbox.Game.Tests.Tools.Weapons;

public class PlacingGunTests
{
    [Fact]
    public void PlacedGridProps_SurviveSaveAndReload()
    {
        using var test = new TestRuntime();
        var (gun, camera, saves, inventory) = NewScene(test);
        var placedAt = new List<Vector3>();
        // The camera stands 4 m up and 4 m back and looks down at 45 degrees, so its ray meets the
        // floor at (x, 0, 0). The hits at -1.2, 0 and 1.1 snap to -1, 0 and 1, as asserted below.
        foreach (var x in new[] { -1.2f, 0f, 1.1f })
        {
            camera.Transform.Position = new Vector3(x, 4f, -4f);
            gun.FixedUpdateOnEquipped();
            Assert.True(gun.IsAbleToPlace);
            gun.TryToBuildProp();
            // The position is noted right after building, before the camera moves on and the next
            // update finds another cell.
            placedAt.Add(gun.SpawnPosition);
            test.RunFrames(2);
        }

        Assert.Equal([-1f, 0f, 1f], placedAt.Select(p => p.X));
        // The floor's top is at height 0, so a crate centre at 0.5 means that the crate stands on
        // the floor and is not sunk into it.
        Assert.All(placedAt, p => Assert.Equal(0.5f, p.Y, 3));
        var root = SceneObject.Find(Location.RootName)!;
        var level = new LevelItemData(Guid.NewGuid(), "Row", null, saves.GetSavedItemListXML(root), "", "", isSandbox: true);
        // Encoding to bytes and decoding again puts the file format under test too, not just the
        // list of saved items.
        using var file = new MemoryStream(LevelFile.Encode(level));
        var restored = LevelFile.Decode(file);

        // The old root goes and a frame passes before a root of the same name is made. Together
        // with a new SaveSystem, this leaves the decoded level as the source of the items found
        // below.
        EngineObject.Destroy(root);
        test.RunFrames(1);
        new SceneObject(Location.RootName).AddComponent<Location>();
        var fresh = new SaveSystem(inventory);
        Assert.True(fresh.Load(restored));

        // The props were placed in rising x, so sorting by x pairs them with placedAt by index
        // whatever order Items.Values gives.
        var positions = fresh.Items.Values.Select(i => i.Transform.Position).OrderBy(p => p.X).ToList();
        Assert.Equal(placedAt.Count, positions.Count);
        for (var i = 0; i < positions.Count; i++)
        {
            Assert.True(Vector3.Distance(placedAt[i], positions[i]) < 0.01f, $"{placedAt[i]} came back at {positions[i]}");
        }
    }

    [Fact]
    public void PlacedBot_StandsUpOnTheFloorAndIsSavedAsABot()
    {
        using var test = new TestRuntime();
        var (gun, _, saves, _) = NewScene(test, "EnemyBot");

        gun.FixedUpdateOnEquipped();
        gun.TryToBuildProp();
        // Thirty frames give the bot time to be built and settle; a body that fell through the
        // floor or hung in the air would then be outside the height range below.
        test.RunFrames(30);

        var slot = SceneObject.Find(Location.RootName)!.GetComponentInChildren<Sandbox.Characters.Core.CharacterViewRoot>();
        Assert.NotNull(slot?.ModelViewRoot);
        Assert.InRange(slot.CharacterPuppet!.Transform.Position.Y, -0.1f, 0.3f);
        // Single fails on none and on two, so the bot has to be saved exactly once and as
        // BotSaveData.
        Assert.Single(saves.GetSavedItemListXML(SceneObject.Find(Location.RootName)!).SaveDatas.OfType<BotSaveData>());
        // The fixture's bare gun has no animation settings; nothing else may complain.
        Assert.All(test.Errors, e => Assert.StartsWith("the tool PlacingGun", e));
    }

    [Fact]
    public void NothingUnderTheAim_CannotPlaceAndShowsNoShell()
    {
        using var test = new TestRuntime();
        var (gun, camera, _, _) = NewScene(test);
        // With no rotation the camera looks level along +Z. It starts at z = 30 while the floor
        // ends at z = 10, so the ray runs away from the floor and finds nothing.
        camera.Transform.Rotation = Quaternion.Identity;
        camera.Transform.Position = new Vector3(0f, 4f, 30f);
        gun.FixedUpdateOnEquipped();

        gun.TryToBuildProp();
        test.RunFrames(1);

        Assert.False(gun.IsAbleToPlace);
        Assert.False(gun.Shell!.ActiveSelf);
        // Inactive objects are searched too, so a prop that was created but left hidden would also
        // fail the test.
        Assert.Empty(SceneObject.Find(Location.RootName)!.GetComponentsInChildren<ItemInstance>(includeInactive: true));
    }

    [Fact]
    public void RotateRight_SwapsTheCopiedCellSize_TurnsRefuseRotationAndPlacement_TwoTurnsGiveTheCatalogueValuesBack()
    {
        using var test = new TestRuntime();
        var (gun, _, _, inventory) = NewScene(test, "MetalBox");
        var entry = inventory.GetItemScriptableDataByName("MetalBox")!;
        var catalogueCell = entry.GridCellSize;
        gun.FixedUpdateOnEquipped();
        Assert.True(gun.IsAbleToPlace, "the aim finds the floor");

        gun.RotateRight();
        // Flag and cell size are read straight after the call: the size is swapped when the turn
        // starts, not when the animation ends.
        var turning = gun.IsRotating;
        var swapped = gun.GridCellSize;
        // This second call comes in the middle of a turn and must be ignored. Were it accepted,
        // the cell would swap back and the shell would end up off the 90 degrees expected below.
        gun.RotateRight();
        gun.TryToBuildProp();
        test.RunFrames(2);
        var placedDuringTurn = SceneObject.Find(Location.RootName)!.GetComponentsInChildren<ItemInstance>(includeInactive: true).Length;
        // The animation time is rounded up to whole frames and two more are added, so the turn has
        // ended before the angle is read.
        test.RunFrames((int)MathF.Ceiling(gun.AnimationDuration / TestRuntime.FrameSeconds) + 2);
        var turned = MathUtil.Angle(Quaternion.Identity, gun.Shell!.Transform.Rotation);
        gun.RotateRight();
        test.RunFrames((int)MathF.Ceiling(gun.AnimationDuration / TestRuntime.FrameSeconds) + 2);

        Assert.True(turning);
        Assert.Equal(new Vector3(catalogueCell.Z, catalogueCell.Y, catalogueCell.X), swapped);
        Assert.Equal(0, placedDuringTurn);
        // A precision of 0 compares after rounding to whole degrees, which absorbs the small error
        // of the quaternion arithmetic.
        Assert.Equal(90f, turned, 0);
        Assert.False(gun.IsRotating);
        Assert.Equal(catalogueCell, gun.GridCellSize);
        // The catalogue entry must be untouched by the turns; a swap written into it would change
        // the cell for later users of the same entry.
        Assert.Equal(catalogueCell, entry.GridCellSize);
        Assert.Equal(180f, MathUtil.Angle(Quaternion.Identity, gun.Shell.Transform.Rotation), 0);
    }

    /// <summary>
    /// Turning left exchanges X and Z of the cell, so a cell of (1, 2, 3) becomes (3, 2, 1). The
    /// vertical turn must then leave that swapped size as it is.
    /// </summary>
    [Fact]
    public void RotateLeft_AlsoSwaps_RotateVerticalDoesNot()
    {
        using var test = new TestRuntime();
        var (gun, _, _, inventory) = NewScene(test, "MetalBox");
        var cell = inventory.GetItemScriptableDataByName("MetalBox")!.GridCellSize;
        gun.FixedUpdateOnEquipped();

        gun.RotateLeft();
        test.RunFrames((int)MathF.Ceiling(gun.AnimationDuration / TestRuntime.FrameSeconds) + 2);
        var afterLeft = gun.GridCellSize;
        gun.RotateVertical();
        test.RunFrames((int)MathF.Ceiling(gun.AnimationDuration / TestRuntime.FrameSeconds) + 2);

        Assert.Equal(new Vector3(cell.Z, cell.Y, cell.X), afterLeft);
        Assert.Equal(afterLeft, gun.GridCellSize);
    }

    /// <summary>
    /// Builds the scene in dependency order: level root, floor, inventory, message bus, spawner,
    /// camera, gun. The gun comes back equipped but not yet aimed, so callers run
    /// FixedUpdateOnEquipped themselves.
    /// </summary>
    private static (PlacingGun Gun, Camera Camera, SaveSystem Saves, Inventory Inventory) NewScene(TestRuntime test, string prop = "WoodenCrate")
    {
        // The container reference is static and outlives a test, so it is cleared to keep one left
        // by another test from being used here.
        DIContainerRef.Container = null;
        var location = new SceneObject(Location.RootName);
        location.AddComponent<Location>();
        var floor = new SceneObject("Floor");
        floor.Transform.SetParent(location.Transform, worldPositionStays: false);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 0.1f, 20f);
        // The box is 0.1 thick, so a centre at -0.05 puts its top exactly at height 0, the level
        // the tests measure from.
        floor.Transform.Position = new Vector3(0f, -0.05f, 0f);
        var inventory = new Inventory(GameCatalogue.Load(), Path.Combine(test.DataDir, "Items.xml"));
        inventory.Initialize();
        var saves = new SaveSystem(inventory);
        var bus = new DependencyContainer("bus");
        // The bus and its message types are registered before the publishers and subscribers are
        // resolved from it further down.
        MessageBus.Register(bus);
        MessageBus.RegisterMessage<PropToSpawnSelected>(bus);
        MessageBus.RegisterMessage<PropsGridSlotInteractionEvent>(bus);
        MessageBus.RegisterMessage<PropSpawnedWithPlacingGunEvent>(bus);
        MessageBus.RegisterMessage<AddedInventoryItemInRuntineEvent>(bus);
        MessageBus.RegisterMessage<ForceOpenCatalogEvent>(bus);
        MessageBus.RegisterMessage<ForceCloseCatalogEvent>(bus);
        var spawner = new PropsSpawner(bus.Resolve<IPublisher<PropToSpawnSelected>>(), bus.Resolve<ISubscriber<PropsGridSlotInteractionEvent>>(),
            bus.Resolve<ISubscriber<PropSpawnedWithPlacingGunEvent>>(), bus.Resolve<ISubscriber<AddedInventoryItemInRuntineEvent>>(), inventory, saves);
        spawner.Initialize();
        var crate = inventory.GetItemScriptableDataByName(prop)!;
        spawner.SelectProp(0, crate.scriptableGuid);

        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 4f, -4f);
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
        var holder = new SceneObject("Holder").AddComponent<Sandbox.Characters.Core.CharacterModelViewRoot>();
        var gun = new SceneObject("PlacingGun").AddComponent<PlacingGun>();
        gun.Construct(spawner, bus.Resolve<ISubscriber<PropToSpawnSelected>>(), bus.Resolve<IPublisher<ForceCloseCatalogEvent>>(),
            bus.Resolve<IPublisher<ForceOpenCatalogEvent>>(), bus.Resolve<IPublisher<PropSpawnedWithPlacingGunEvent>>());
        // Construct supplies the services and PassHolderData the camera, and both must come before
        // OnEquipped, with a frame between so that the new components are running.
        gun.PassHolderData(camera, holder);
        test.RunFrames(1);
        gun.OnEquipped();
        // Items registered during the setup are removed, so that the tests count what they place
        // themselves. ToList copies the values first, so the loop survives an item leaving the
        // dictionary as it is destroyed.
        foreach (var item in saves.Items.Values.ToList())
        {
            EngineObject.Destroy(item.SceneObject);
        }

        return (gun, camera, saves, inventory);
    }
}
