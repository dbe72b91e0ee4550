/*
 * Turns a decoded graph into a LevelItemData tree from the top down: Read calls ReadLevel, which
 * reads the root's members and hands the placed items to ItemList and the lighting snapshot to
 * Lighting. Item picks a reader from ItemReaders by class name for a kind's own members, then
 * fills in the shared transform and guids itself. The helpers at the end check class, finiteness,
 * range and enum value as they read. A failed check throws, so a level is returned whole or not at
 * all.
 */
using System.Formats.Nrbf;
using Sandbox.Engine.Serialization.Nrbf;
using Sandbox.Menus.Browser;
using L = Sandbox.Items.Save.LevelFormat;
using R = Sandbox.Engine.Serialization.Nrbf.NrbfReader;

namespace Sandbox.Items.Save;

/// <summary>Builds a level's records from a decoded level graph, trusting nothing in it.</summary>
/// <remarks>
/// Classes are matched by name against the level format's own; counts, lengths and numbers are checked so a
/// hostile file can neither exhaust memory nor put NaN or absurd transforms into the scene.
/// </remarks>
internal static class LevelReader
{
    /// <summary>
    /// Also sets the record limits in LevelFile, which are 15 times this: 1,500,000 records.
    /// Raising it raises those too.
    /// </summary>
    public const int MaxItems = 100_000;
    /// <summary>
    /// Applies to each patrol guid list, trigger array and point array separately, not to their sum
    /// over the level.
    /// </summary>
    public const int MaxListEntries = 10_000;
    public const int MaxTextLength = 65_536;
    public const int MaxLogoBytes = 16 * 1024 * 1024;
    /// <summary>
    /// Bounds the absolute value of each component of positions and patrol points, and of item
    /// rotations in degrees as well.
    /// </summary>
    public const float MaxCoordinate = 1_000_000f;
    public const float MaxScale = 10_000f;

    /// <summary>
    /// Maps a stored class name to a reader for that kind's own members only; Item adds the shared
    /// ones afterwards. A new item kind needs an entry here as well as a layout, or levels holding
    /// it are refused as having an unknown record class.
    /// </summary>
    private static readonly Dictionary<string, Func<ClassRecord, SaveData>> ItemReaders = new()
    {
        [L.SaveData.Name] = _ => new SaveData(),
        [L.ItemSaveData.Name] = _ => new ItemSaveData(),
        [L.BotSaveData.Name] = r => new BotSaveData { PatrolPointsGuids = GuidList(r, "PatrolPointsGuids") },
        [L.CharacterSaveData.Name] = r => new CharacterSaveData { SizeIndex = R.GetInt32(r, "SizeIndex") },
        [L.CheckpointSaveData.Name] = r => new CheckpointSaveData
        {
            CheckpointType = Enum<CheckpointType>(r, "CheckpointType"),
            SingleTriggersData = Array(r, "SingleTriggersData", L.SingleTrigger.Name, Trigger),
        },
        [L.LightingSaveData.Name] = Light,
        [L.PatrolItemSaveData.Name] = r => new PatrolItemSaveData { points = Array(r, "points", L.Vector3.Name, v => Position(v, "points")) },
        [L.PhysicsEnvironmentSaveData.Name] = r => new PhysicsEnvironmentSaveData { kinematic = Bool(r, "kinematic") },
        [L.ToolSaveData.Name] = r => new ToolSaveData { IsPickedAtStart = R.GetBoolean(r, "IsPickedAtStart") },
    };

    /// <summary>Whether the graph's root record is a level at all, valid or not.</summary>
    public static bool IsLevelRoot(ClassRecord root) => R.ClassName(root) is var name && (name == L.LevelItemData.Name || name == L.OnlineLevelItemData.Name);

    /// <exception cref="LevelFormatException">The graph is not a valid level.</exception>
    public static LevelItemData Read(ClassRecord root)
    {
        // Callers such as LevelFile.TryRead catch LevelFormatException, so the graph reader's own
        // exception is converted here. One already thrown as LevelFormatException by ItemList
        // passes through with its item number intact.
        try
        {
            return ReadLevel(root);
        }
        catch (NrbfFormatException e)
        {
            throw new LevelFormatException(e.Message, e);
        }
    }

    private static LevelItemData ReadLevel(ClassRecord root)
    {
        R.ExpectClass(root, L.LevelItemData.Name, L.OnlineLevelItemData.Name);
        // The root's class decides the C# type. The guid that the LevelItemData constructor
        // generates is replaced by the stored one at the end.
        var level = R.ClassName(root) == L.OnlineLevelItemData.Name ? new OnlineLevelItemData() : new LevelItemData();
        level.Title = Text(root, "Title");
        level.logoImgBytes = R.GetBytes(root, "logoImgBytes", MaxLogoBytes);
        var items = R.GetClassOrNull(root, "savedItemListXML");
        // A missing item list stays null, while a list record without entries becomes an empty
        // list.
        level.savedItemListXML = items == null ? null : ItemList(items);
        level.hasExtraToolInInventory = R.GetBoolean(root, "hasExtraToolInInventory");
        level.toolInInventory = R.GetGuid(root, "toolInInventory");
        level.levelScene = Text(root, "levelScene");
        level.IsStatic = R.GetBoolean(root, "IsStatic");
        level.IsSandbox = R.GetBoolean(root, "IsSandbox");
        level.IsAvailablePause = R.GetBoolean(root, "IsAvailablePause");
        level.Remote = R.GetBoolean(root, "Remote");
        level.RemotePreviewName = Text(root, "RemotePreviewName");
        level.ID = R.GetInt32(root, "ID");
        level.Section = Enum<LevelItemSectionType>(root, "Section");
        level.description = Text(root, "description");
        level.FilePath = Text(root, "FilePath");
        level.SectionName = Text(root, "SectionName");
        var lighting = R.GetClassOrNull(root, "locationLightingData");
        level.locationLightingData = lighting == null ? null : Lighting(lighting);
        level.bakeNavmesh = R.GetBoolean(root, "bakeNavmesh");
        // Chosen by which member the root has, not by its class; the inherited name is the
        // fallback.
        level.Guid = R.GetGuid(root, root.HasMember(L.GuidMember) ? L.GuidMember : L.InheritedGuidMember);
        return level;
    }

    private static SavedItemListXML ItemList(ClassRecord record)
    {
        R.ExpectClass(record, L.SavedItemList.Name);
        var entries = R.GetListOrNull(record, "SaveDatas", MaxItems) ?? [];
        var list = new SavedItemListXML { SaveDatas = new List<SaveData>(entries.Count) };
        for (var i = 0; i < entries.Count; i++)
        {
            // An empty slot refuses the whole level instead of being skipped, so item numbers in
            // messages match positions in the file.
            if (entries[i] is not ClassRecord entry)
            {
                throw new LevelFormatException($"item {i} of the level is empty or not a record");
            }

            try
            {
                list.SaveDatas.Add(Item(entry));
            }
            catch (NrbfFormatException e)
            {
                // Adds the item's index and class to the message, which the inner exception cannot
                // know.
                throw new LevelFormatException($"item {i} ({R.ClassName(entry)}): {e.Message}", e);
            }
        }

        return list;
    }

    private static SaveData Item(ClassRecord record)
    {
        if (!ItemReaders.TryGetValue(R.ClassName(record), out var read))
        {
            throw new NrbfFormatException($"unknown item record class {R.ClassName(record)}");
        }

        // The kind's own members are read first, because the reader creates the object that the
        // shared members are then written to.
        var item = read(record);
        // A plain SaveData record has no transform members, so it skips this and gets only its
        // guids.
        if (item is ItemSaveData placed)
        {
            // A missing vector stays null, and ItemInstance.ReadCommon then keeps the value the
            // transform already has.
            placed.position = Vector(record, "position", MaxCoordinate);
            placed.rotation = Vector(record, "rotation", MaxCoordinate);
            placed.scale = Vector(record, "scale", MaxScale);
        }

        item.guid = R.GetGuid(record, "guid");
        item.scriptableGuid = R.GetGuid(record, "scriptableGuid");
        return item;
    }

    /// <summary>
    /// Numbers here have to be finite but are not held to a range. The transform and guids are left
    /// to Item.
    /// </summary>
    private static LightingSaveData Light(ClassRecord r) => new()
    {
        lightType = Enum<LightType>(r, "lightType"),
        color = Color(r, "color"),
        colorTemperature = Finite(r, "colorTemperature"),
        useColorTemperature = R.GetBoolean(r, "useColorTemperature"),
        intensity = Finite(r, "intensity"),
        range = Finite(r, "range"),
        boundIntensity = Finite(r, "boundIntensity"),
        renderMode = Enum<LightRenderMode>(r, "renderMode"),
        cullingMask = R.GetInt32(r, "cullingMask"),
        lightShadows = Enum<LightShadows>(r, "lightShadows"),
        shadowResolution = Enum<LightShadowResolution>(r, "shadowResolution"),
        shadowStrength = Finite(r, "shadowStrength"),
        nearPlane = Finite(r, "nearPlane"),
    };

    private static LocationLightingData Lighting(ClassRecord r)
    {
        R.ExpectClass(r, L.LocationLighting.Name);
        return new LocationLightingData
        {
            Fog = R.GetBoolean(r, "Fog"),
            Skybox = Text(r, "Skybox"),
            IntensityMultiplier = Finite(r, "IntensityMultiplier"),
            Bounces = R.GetInt32(r, "Bounces"),
            AmbientMode = Enum<AmbientMode>(r, "AmbientMode"),
            RealtimeShadowColor = Color(r, "RealtimeShadowColor"),
            SkyColor = Color(r, "SkyColor"),
            EquatorColor = Color(r, "EquatorColor"),
            GroundColor = Color(r, "GroundColor"),
            EnvironmentReflectionSource = Enum<DefaultReflectionMode>(r, "EnvironmentReflectionSource"),
            EnvironmentReflectionResolution = R.GetInt32(r, "EnvironmentReflectionResolution"),
            HaloStrength = Finite(r, "HaloStrength"),
            FlareStrength = Finite(r, "FlareStrength"),
            FlareFadeSpeed = Finite(r, "FlareFadeSpeed"),
            FogColor = Color(r, "FogColor"),
            FogMode = Enum<FogMode>(r, "FogMode"),
            FogDensity = Finite(r, "FogDensity"),
        };
    }

    private static CheckpointSaveData.SingleTriggerDataSerializable Trigger(ClassRecord r)
    {
        var rotation = R.GetClassOrNull(r, "Rotation");
        return new CheckpointSaveData.SingleTriggerDataSerializable
        {
            Position = Vector(r, "Position", MaxCoordinate),
            Scale = Vector(r, "Scale", MaxScale),
            Rotation = rotation == null ? null : Quaternion(rotation),
            TriggerShape = Enum<TriggerShape>(r, "TriggerShape"),
        };
    }

    private static SerializableQuaternion Quaternion(ClassRecord r)
    {
        R.ExpectClass(r, L.Quaternion.Name);
        var q = new SerializableQuaternion { x = Finite(r, "x"), y = Finite(r, "y"), z = Finite(r, "z"), w = Finite(r, "w") };
        // Compares the squared length, so the limit is a length of 0.000001: (0, 0, 0, 0.0000001)
        // gives 1e-14 and is refused. A quaternion that short has no usable direction to
        // normalise. Others are returned as stored, without being normalised.
        if (q.ToQuaternion().LengthSquared() < 1e-12f)
        {
            throw new NrbfFormatException("a trigger rotation is the zero quaternion");
        }

        return q;
    }

    private static List<Guid> GuidList(ClassRecord owner, string member)
    {
        // A missing list becomes an empty one, unlike in Array, which keeps null.
        var entries = R.GetListOrNull(owner, member, MaxListEntries) ?? [];
        return [.. entries.Select(e => e is ClassRecord guid ? R.ToGuid(guid) : throw new NrbfFormatException($"an entry of {member} is not a guid"))];
    }

    private static T[]? Array<T>(ClassRecord owner, string member, string elementClass, Func<ClassRecord, T> read)
    {
        var entries = R.GetRecordsOrNull(owner, member, MaxListEntries);
        // Select is lazy; ToArray runs the checks before this method returns, so a failure still
        // surfaces inside ItemList's try block and gets its item number.
        return entries?.Select(e =>
        {
            if (e is not ClassRecord c)
            {
                throw new NrbfFormatException($"an entry of {member} is empty or not a record");
            }

            R.ExpectClass(c, elementClass);
            return read(c);
        }).ToArray();
    }

    private static SerializableVector3? Vector(ClassRecord owner, string member, float limit)
    {
        var v = R.GetClassOrNull(owner, member);
        return v == null ? null : VectorOf(v, member, limit);
    }

    private static SerializableVector3 Position(ClassRecord v, string member) => VectorOf(v, member, MaxCoordinate);

    private static SerializableVector3 VectorOf(ClassRecord v, string member, float limit)
    {
        R.ExpectClass(v, L.Vector3.Name);
        // Finite has to run before the range check: a comparison with NaN is false, so NaN would
        // pass the limit below.
        var result = new SerializableVector3 { x = Finite(v, "x"), y = Finite(v, "y"), z = Finite(v, "z") };
        // The limit itself is allowed: with MaxCoordinate, -1000000 passes and 1000001 is refused.
        // Zero and negative scales pass too, since only the absolute value is compared.
        if (MathF.Abs(result.x) > limit || MathF.Abs(result.y) > limit || MathF.Abs(result.z) > limit)
        {
            throw new NrbfFormatException($"{member} ({result.x}, {result.y}, {result.z}) is beyond {limit}");
        }

        return result;
    }

    private static SerializedColor? Color(ClassRecord owner, string member)
    {
        var c = R.GetClassOrNull(owner, member);
        if (c == null)
        {
            return null;
        }

        R.ExpectClass(c, L.Color.Name);
        // Components are fetched by name, so the stored order of blue before green does not
        // matter. They may lie outside 0 to 1.
        return new SerializedColor { r = Finite(c, "r"), g = Finite(c, "g"), b = Finite(c, "b"), a = Finite(c, "a") };
    }

    private static SerializableBool? Bool(ClassRecord owner, string member)
    {
        var b = R.GetClassOrNull(owner, member);
        // Null is kept apart from false, so a caller can tell a missing flag from one that is
        // switched off.
        if (b == null)
        {
            return null;
        }

        R.ExpectClass(b, L.Bool.Name);
        return new SerializableBool(R.GetBoolean(b, "Value"));
    }

    private static float Finite(ClassRecord owner, string member)
    {
        var value = R.GetSingle(owner, member);
        return float.IsFinite(value) ? value : throw new NrbfFormatException($"{member} of {R.ClassName(owner)} is {value}, not a finite number");
    }

    private static T Enum<T>(ClassRecord owner, string member)
        where T : struct, Enum
    {
        var value = R.GetEnumValue(owner, member);
        // Unboxing straight to an enum works only if T's underlying type is the very type of the
        // boxed number; otherwise it throws InvalidCastException, which Read does not convert.
        var typed = (T)(object)value;
        // Only declared values pass. FogMode starts at 1, so a stored 0 is refused, and a
        // combination of flags passes only if the enum names it.
        return System.Enum.IsDefined(typed) ? typed : throw new NrbfFormatException($"{member} of {R.ClassName(owner)} holds {value}, which is not a {typeof(T).Name}");
    }

    /// <summary>
    /// Applies one length limit to all of a level's texts, from its title to its skybox name.
    /// </summary>
    private static string? Text(ClassRecord owner, string member) => R.GetString(owner, member, MaxTextLength);
}
