/*
 * Holds the built-in level recipes and turns them into level files. WriteAll goes through All, has
 * Build make the level data for each recipe and writes it to the path given by RelativePath. Build
 * looks up each placed name in the catalogue and appends records to one shared item list: props
 * first, then checkpoints, then what BotLevelRecords and TrapLevelRecords add. Entry and
 * StableGuid serve those steps, so a missing item fails with the level's title and a rebuilt level
 * keeps its item guids.
 */
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Sandbox.Content.Gameplay;
using Sandbox.Engine.Core;
using Sandbox.Items.Catalogue;
using Sandbox.Items.Locations;
using Sandbox.Items.Save;
using Sandbox.Menus.Browser;

namespace Sandbox.Content.Levels;

/// <summary>The built-in levels as recipes, and the writer that turns them into the shipped level files.</summary>
public static class BuiltInLevels
{
    /// <summary>
    /// Each recipe needs a guid of its own, since item guids are hashed from it, and its own pair
    /// of section and file name, since these form the path. Item guids also depend on the index
    /// within the recipe: a prop inserted in the middle shifts the guids of the props after it,
    /// while one appended at the end leaves them alone.
    /// </summary>
    public static IReadOnlyList<LevelRecipe> All { get; } =
    [
        new("Playground", "BoxYard", "Box Yard", new Guid("3f0c8a4e-5b1d-4c2a-9e7f-0a1b2c3d4e01"), "Crates, planks and a ramp to knock about.",
        [
            new PlacedProp("WoodenCrate", new Vector3(-3f, 0.5f, 4f)),
            new PlacedProp("WoodenCrate", new Vector3(-3f, 1.5f, 4f), 15f),
            new PlacedProp("SmallBox", new Vector3(-1.5f, 0.25f, 4.5f), 40f),
            new PlacedProp("BigCrate", new Vector3(3f, 0.8f, 6f), -30f),
            new PlacedProp("MetalBox", new Vector3(1f, 0.3f, 3f)),
            new PlacedProp("Plank", new Vector3(0f, 0.025f, 8f), 90f),
            new PlacedProp("LongPlank", new Vector3(-1f, 1.1f, 4f), new Vector3(0f, 90f, 0f), new Vector3(1f, 1f, 1.2f)),
            new PlacedProp("Ramp", new Vector3(0f, 0f, 12f), new Vector3(0f, 180f, 0f), Vector3.One, Kinematic: true),
            new PlacedProp("Lamp", new Vector3(4f, 0f, 2f)),
        ]),
        new("Arena", "BallPit", "Ball Pit", new Guid("3f0c8a4e-5b1d-4c2a-9e7f-0a1b2c3d4e02"), "Balls and barrels around a table.",
        [
            new PlacedProp("Table", new Vector3(0f, 0f, 5f), Vector3.Zero, Vector3.One, Kinematic: true),
            new PlacedProp("Ball", new Vector3(0f, 1.05f, 5f)),
            new PlacedProp("BeachBall", new Vector3(-3f, 0.5f, 7f)),
            new PlacedProp("HeavyBall", new Vector3(3f, 0.4f, 7f)),
            new PlacedProp("Barrel", new Vector3(-4f, 0.55f, 3f)),
            new PlacedProp("OilDrum", new Vector3(4f, 0.5f, 3f), 30f),
            new PlacedProp("Keg", new Vector3(0f, 0.3f, 9f), new Vector3(90f, 0f, 0f), Vector3.One),
            new PlacedProp("Ball", new Vector3(1f, 0.25f, 2f), new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f)),
        ]),
        CheckpointRunLevel.Recipe,
        new("Playground", "RoadLoop", "Road Loop", new Guid("3f0c8a4e-5b1d-4c2a-9e7f-0a1b2c3d4e04"),
            "A road round the field, a sedan and a pickup to drive, a sand patch to drift on, and traffic.",
        [
            new PlacedProp("RoadLoop", new Vector3(0f, 0f, 0f), Vector3.Zero, Vector3.One, Kinematic: true),
            new PlacedProp("SandPatch", new Vector3(0f, 0f, 10f), Vector3.Zero, Vector3.One, Kinematic: true),
            new PlacedProp("Sedan", new Vector3(3.5f, 0.3f, -3f)),
            new PlacedProp("Pickup", new Vector3(9f, 0.4f, -3f)),
        ],
        [
            new PlacedCheckpoint(CheckpointType.Start, new Vector3(0f, 0f, 0f)),
        ]),
        CrashYardLevel.Recipe,
        BotArenaLevel.Recipe,
        WeaponsRangeLevel.Recipe,
    ];

    /// <summary>The catalogue item of each kind of checkpoint.</summary>
    public static string CheckpointItemName(CheckpointType type) => type switch
    {
        CheckpointType.Start => "StartCheckpoint",
        CheckpointType.Checkpoint => "Checkpoint",
        _ => "FinishCheckpoint",
    };

    /// <summary>The file of a recipe, relative to the streaming assets.</summary>
    public static string RelativePath(LevelRecipe recipe) =>
        Path.Combine(LevelListReader.BuiltInFolderName, recipe.Section, recipe.FileName + LevelFileNames.Extension);

    /// <summary>The level a recipe describes; every prop must be in the catalogue.</summary>
    /// <exception cref="InvalidOperationException">A prop is not in the catalogue.</exception>
    public static LevelItemData Build(LevelRecipe recipe, InventoryData catalogue)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        ArgumentNullException.ThrowIfNull(catalogue);
        // Items are found by name across all categories, with case taken into account. Two items
        // sharing a name, even in different categories, make ToDictionary throw an
        // ArgumentException before any record is made.
        var entries = catalogue.categories.SelectMany(c => c.itemsInCategory).ToDictionary(e => e.ItemName);
        var items = new SavedItemListXML();
        for (var i = 0; i < recipe.Props.Count; i++)
        {
            var prop = recipe.Props[i];
            // Throws on an unknown name, so a misspelt prop stops the build rather than going
            // missing from the level.
            var entry = Entry(recipe, entries, prop.Prop);
            // The guid text of a prop is the recipe's guid and the bare index, such as "/0" for
            // the first. The other kinds put a word before the index, so prop 0 and checkpoint 0
            // get different guids.
            items.SaveDatas.Add(new PhysicsEnvironmentSaveData
            {
                kinematic = new SerializableBool(prop.Kinematic),
                guid = StableGuid($"{recipe.Guid}/{i}"),
                scriptableGuid = entry.scriptableGuid,
                position = new SerializableVector3(prop.Position),
                rotation = SerializableVector3.FromRotation(MathUtil.Euler(prop.EulerDegrees)),
                scale = new SerializableVector3(prop.Scale),
            });
        }

        // Checkpoints are optional: a recipe that leaves them null gets no checkpoint records.
        var checkpoints = recipe.Checkpoints ?? [];
        for (var i = 0; i < checkpoints.Count; i++)
        {
            var checkpoint = checkpoints[i];
            // Start and Checkpoint have items of their own; any other type falls through to the
            // finish item, so a new checkpoint type needs its own case in CheckpointItemName.
            var entry = Entry(recipe, entries, CheckpointItemName(checkpoint.Type));
            // Only a yaw is taken from the recipe, so checkpoints stand upright, and their scale
            // is fixed at one. The size of the trigger comes from the volume below instead.
            items.SaveDatas.Add(new CheckpointSaveData
            {
                guid = StableGuid($"{recipe.Guid}/checkpoint/{i}"),
                scriptableGuid = entry.scriptableGuid,
                position = new SerializableVector3(checkpoint.Position),
                rotation = SerializableVector3.FromRotation(MathUtil.Euler(0f, checkpoint.YawDegrees, 0f)),
                scale = new SerializableVector3(Vector3.One),
                CheckpointType = checkpoint.Type,
                SingleTriggersData =
                [
                    new CheckpointSaveData.SingleTriggerDataSerializable
                    {
                        // The box is centred on its position, so it is raised by half its height
                        // to stand on the checkpoint's base: a volume 3 high would be centred at
                        // 1.5. The checkpoint's own position is not added, as this one is relative
                        // to it.
                        Position = new SerializableVector3(new Vector3(0f, CheckpointTemplates.VolumeSize.Y / 2f, 0f)),
                        Rotation = new SerializableQuaternion(Quaternion.Identity),
                        Scale = new SerializableVector3(CheckpointTemplates.VolumeSize),
                        TriggerShape = TriggerShape.Box,
                    },
                ],
            });
        }

        // Both calls append to the list that already holds the props and checkpoints, and use the
        // same name lookup. They must run before the level data is returned, or the level would
        // lack these records.
        BotLevelRecords.Add(recipe, entries, items);
        TrapLevelRecords.Add(recipe, entries, items);
        // The recipe's section goes into SectionName, the same text RelativePath uses as the
        // folder; the Section type is Default for all built-in levels. The recipe's guid becomes
        // the level's own, so changing it changes the level's identity as well as its items'
        // guids.
        return new LevelItemData(recipe.Guid, recipe.Title, null, items, "", recipe.Description, recipe.IsSandbox)
        {
            bakeNavmesh = recipe.BakeNavmesh,
            IsAvailablePause = true,
            locationLightingData = BuiltInLighting.Day(),
            Section = LevelItemSectionType.Default,
            SectionName = recipe.Section,
        };
    }

    /// <summary>Writes every built-in level file under a streaming assets folder.</summary>
    /// <returns>False when a file could not be written.</returns>
    public static bool WriteAll(string streamingAssetsPath, InventoryData catalogue)
    {
        // An empty path is rejected because Path.Combine would otherwise yield a relative path,
        // and the files would land under the current directory.
        ArgumentException.ThrowIfNullOrEmpty(streamingAssetsPath);
        var ok = true;
        foreach (var recipe in All)
        {
            // The &= operator does not short-circuit, so after a failed write the remaining levels
            // are still built and written, and the result stays false. An exception from Build is
            // not caught: a missing catalogue item ends the loop, with the earlier levels already
            // written.
            ok &= LevelFile.TryWrite(Path.Combine(streamingAssetsPath, RelativePath(recipe)), Build(recipe, catalogue));
        }

        return ok;
    }

    /// <exception cref="InvalidOperationException">The catalogue lacks the item.</exception>
    internal static ItemScriptableData Entry(LevelRecipe recipe, IReadOnlyDictionary<string, ItemScriptableData> entries, string name) =>
        entries.GetValueOrDefault(name) ?? throw new InvalidOperationException($"level '{recipe.Title}' places '{name}', which the catalogue lacks");

    // Shipped files must come out the same at every write, so item guids follow from the recipe.
    internal static Guid StableGuid(string text) => new(MD5.HashData(Encoding.UTF8.GetBytes(text)));
}
