/*
 * Turns a level and its nested records into a graph of NRBF objects, and that graph into bytes.
 * ToGraph fills the root and calls one helper per kind of nested record; the class layouts come
 * from L and the member names are given here as strings. The whole graph is built before
 * NrbfWriter sees it, so a record that cannot be stored throws before any bytes are made. The
 * helpers keep no state and only read the records. Missing optional parts are mostly written as
 * null, but a null item record or checkpoint trigger throws.
 */
using Sandbox.Engine.Serialization.Nrbf;
using L = Sandbox.Items.Save.LevelFormat;

namespace Sandbox.Items.Save;

/// <summary>Turns a level's records into the object graph that level files hold.</summary>
internal static class LevelWriter
{
    /// <summary>The level as an uncompressed MS-NRBF stream.</summary>
    /// <exception cref="ArgumentException">An item record is of a kind level files do not know.</exception>
    public static byte[] Serialize(LevelItemData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return NrbfWriter.Write(ToGraph(level));
    }

    public static NrbfObject ToGraph(LevelItemData level)
    {
        // The runtime type decides two things that must agree: the root's class layout and the
        // name its guid is stored under (L.InheritedGuidMember for an online level, L.GuidMember
        // otherwise).
        var online = level is OnlineLevelItemData;
        // A null item list is written as null, whereas a list whose SaveDatas is null becomes an
        // empty list, so the two stay distinct in the file. Enums go through the Enum helper as
        // their numbers.
        return new NrbfObject(online ? L.OnlineLevelItemData : L.LevelItemData)
            .Set("Title", level.Title)
            .Set("logoImgBytes", level.logoImgBytes)
            .Set("savedItemListXML", level.savedItemListXML == null ? null : ItemList(level.savedItemListXML))
            .Set("hasExtraToolInInventory", level.hasExtraToolInInventory)
            .Set("toolInInventory", NrbfSystemTypes.ToRecord(level.toolInInventory))
            .Set("levelScene", level.levelScene)
            .Set("IsStatic", level.IsStatic)
            .Set("IsSandbox", level.IsSandbox)
            .Set("IsAvailablePause", level.IsAvailablePause)
            .Set("Remote", level.Remote)
            .Set("RemotePreviewName", level.RemotePreviewName)
            .Set("ID", level.ID)
            .Set("Section", Enum(L.SectionType, (int)level.Section))
            .Set("description", level.description)
            .Set("FilePath", level.FilePath)
            .Set("SectionName", level.SectionName)
            .Set("locationLightingData", level.locationLightingData == null ? null : Lighting(level.locationLightingData))
            .Set("bakeNavmesh", level.bakeNavmesh)
            .Set(online ? L.InheritedGuidMember : L.GuidMember, NrbfSystemTypes.ToRecord(level.Guid));
    }

    private static NrbfObject ItemList(SavedItemListXML list)
    {
        // Record order is kept. ToArray runs Item on each record at once, so a null or unknown
        // record throws here.
        var records = (list.SaveDatas ?? []).Select(Item).ToArray();
        return new NrbfObject(L.SavedItemList).Set("SaveDatas", NrbfSystemTypes.ToList(L.SaveDataList, L.SaveData, records));
    }

    /// <summary>
    /// Builds the object in two steps: the switch picks the layout and sets the members peculiar to
    /// the kind, then the transform and the guids shared between kinds are added to the same
    /// object.
    /// </summary>
    private static NrbfObject Item(SaveData record)
    {
        ArgumentNullException.ThrowIfNull(record, "an item record");
        // The last two arms compare the exact type, so a new subclass of ItemSaveData without an
        // arm of its own reaches the throw instead of being written as a plain item with its extra
        // fields lost. A new item kind therefore needs an arm here as well as a layout.
        var o = record switch
        {
            BotSaveData bot => new NrbfObject(L.BotSaveData).Set(
                "PatrolPointsGuids",
                NrbfSystemTypes.ToList(L.GuidList, NrbfSystemTypes.Guid, (bot.PatrolPointsGuids ?? []).Select(NrbfSystemTypes.ToRecord).ToArray())),
            CharacterSaveData character => new NrbfObject(L.CharacterSaveData).Set("SizeIndex", character.SizeIndex),
            CheckpointSaveData checkpoint => new NrbfObject(L.CheckpointSaveData)
                .Set("CheckpointType", Enum(L.CheckpointType, (int)checkpoint.CheckpointType))
                .Set("SingleTriggersData", checkpoint.SingleTriggersData == null ? null : new NrbfArray(L.SingleTrigger, checkpoint.SingleTriggersData.Select(Trigger).ToArray())),
            LightingSaveData light => Light(light),
            PatrolItemSaveData patrol => new NrbfObject(L.PatrolItemSaveData)
                .Set("points", patrol.points == null ? null : new NrbfArray(L.Vector3, patrol.points.Select(Vector).ToArray())),
            PhysicsEnvironmentSaveData physics => new NrbfObject(L.PhysicsEnvironmentSaveData)
                .Set("kinematic", physics.kinematic == null ? null : new NrbfObject(L.Bool).Set("Value", physics.kinematic.Value)),
            ToolSaveData tool => new NrbfObject(L.ToolSaveData).Set("IsPickedAtStart", tool.IsPickedAtStart),
            _ when record.GetType() == typeof(ItemSaveData) => new NrbfObject(L.ItemSaveData),
            _ when record.GetType() == typeof(SaveData) => new NrbfObject(L.SaveData),
            _ => throw new ArgumentException($"level files cannot hold a {record.GetType().Name}"),
        };

        // A plain SaveData has no transform, so these members are set only for ItemSaveData and
        // its subclasses.
        if (record is ItemSaveData item)
        {
            // The result of Set is dropped, so this relies on Set changing o itself rather than
            // returning a changed copy.
            o.Set("position", Vector(item.position)).Set("rotation", Vector(item.rotation)).Set("scale", Vector(item.scale));
        }

        return o.Set("guid", NrbfSystemTypes.ToRecord(record.guid)).Set("scriptableGuid", NrbfSystemTypes.ToRecord(record.scriptableGuid));
    }

    /// <summary>
    /// Copies the record's values unclamped; limits are applied by LightingItemInstance.Load. Enum
    /// numbers go out as declared, so a shadowResolution of FromQualitySettings is stored as -1.
    /// </summary>
    private static NrbfObject Light(LightingSaveData light) => new NrbfObject(L.LightingSaveData)
        .Set("lightType", Enum(L.LightType, (int)light.lightType))
        .Set("color", Color(light.color))
        .Set("colorTemperature", light.colorTemperature)
        .Set("useColorTemperature", light.useColorTemperature)
        .Set("intensity", light.intensity)
        .Set("range", light.range)
        .Set("boundIntensity", light.boundIntensity)
        .Set("renderMode", Enum(L.LightRenderMode, (int)light.renderMode))
        .Set("cullingMask", light.cullingMask)
        .Set("lightShadows", Enum(L.LightShadows, (int)light.lightShadows))
        .Set("shadowResolution", Enum(L.LightShadowResolution, (int)light.shadowResolution))
        .Set("shadowStrength", light.shadowStrength)
        .Set("nearPlane", light.nearPlane);

    /// <summary>
    /// The caller has already ruled out a null record. Each of the colours may still be null on its
    /// own and is then stored as null.
    /// </summary>
    private static NrbfObject Lighting(LocationLightingData l) => new NrbfObject(L.LocationLighting)
        .Set("Fog", l.Fog)
        .Set("Skybox", l.Skybox)
        .Set("IntensityMultiplier", l.IntensityMultiplier)
        .Set("Bounces", l.Bounces)
        .Set("AmbientMode", Enum(L.AmbientMode, (int)l.AmbientMode))
        .Set("RealtimeShadowColor", Color(l.RealtimeShadowColor))
        .Set("SkyColor", Color(l.SkyColor))
        .Set("EquatorColor", Color(l.EquatorColor))
        .Set("GroundColor", Color(l.GroundColor))
        .Set("EnvironmentReflectionSource", Enum(L.DefaultReflectionMode, (int)l.EnvironmentReflectionSource))
        .Set("EnvironmentReflectionResolution", l.EnvironmentReflectionResolution)
        .Set("HaloStrength", l.HaloStrength)
        .Set("FlareStrength", l.FlareStrength)
        .Set("FlareFadeSpeed", l.FlareFadeSpeed)
        .Set("FogColor", Color(l.FogColor))
        .Set("FogMode", Enum(L.FogMode, (int)l.FogMode))
        .Set("FogDensity", l.FogDensity);

    /// <summary>
    /// A null rotation is stored as null, but a null trigger is refused, so one empty entry in
    /// SingleTriggersData fails the whole write.
    /// </summary>
    private static NrbfObject Trigger(CheckpointSaveData.SingleTriggerDataSerializable? t)
    {
        ArgumentNullException.ThrowIfNull(t, "a checkpoint trigger");
        return new NrbfObject(L.SingleTrigger)
            .Set("Position", Vector(t.Position))
            .Set("Scale", Vector(t.Scale))
            .Set("Rotation", t.Rotation == null ? null : new NrbfObject(L.Quaternion).Set("x", t.Rotation.x).Set("y", t.Rotation.y).Set("z", t.Rotation.z).Set("w", t.Rotation.w))
            .Set("TriggerShape", Enum(L.TriggerShape, (int)t.TriggerShape));
    }

    /// <summary>
    /// Null stays null rather than becoming a zero vector, so a missing position, rotation or scale
    /// can be told from one of 0, 0, 0.
    /// </summary>
    private static NrbfObject? Vector(SerializableVector3? v) =>
        v == null ? null : new NrbfObject(L.Vector3).Set("x", v.x).Set("y", v.y).Set("z", v.z);

    /// <summary>
    /// Null stays null; LightingItemInstance.Load leaves a light's colour alone when the record has
    /// none.
    /// </summary>
    private static NrbfObject? Color(SerializedColor? c) =>
        c == null ? null : new NrbfObject(L.Color).Set("r", c.r).Set("b", c.b).Set("g", c.g).Set("a", c.a);

    /// <summary>
    /// Wraps the number in an object of the enum's own layout with a single value member, so
    /// LightType.Point is stored as an object holding 2. Renumbering one of the enums passed here
    /// would change the meaning of level files already saved.
    /// </summary>
    private static NrbfObject Enum(NrbfClassLayout layout, int value) =>
        new NrbfObject(layout).Set(NrbfSystemTypes.EnumValueMember, value);
}
