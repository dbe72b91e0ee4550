/*
 * Declares, as static layout tables, the class names, libraries and ordered members a level graph
 * is made of. Vectors, colours and enums come first, the item records build on them, and the item
 * list and level roots build on those. Static fields are initialised in textual order, so a layout
 * has to stand below the layouts it refers to. LevelReader takes only class names and the two guid
 * member names from here and looks up other members by its own strings, so renaming a member means
 * changing both places.
 */
using Sandbox.Engine.Serialization.Nrbf;
using Sandbox.Menus.Browser;

namespace Sandbox.Items.Save;

/// <summary>The class layouts of level files: names, libraries and members in the order the files hold them.</summary>
/// <remarks>
/// Files carry no version number; readers rely on these names. A record's own members come first, then its
/// bases' members, base by base upward.
/// </remarks>
internal static class LevelFormat
{
    public const string GameLibrary = "Sandbox, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string EngineLibrary = "Sandbox.Engine, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    /// <summary>
    /// Backing field name of the auto-property LevelItemData.Guid. It is a plain string, so it does
    /// not follow a rename of the property.
    /// </summary>
    public const string GuidMember = "<Guid>k__BackingField";
    /// <summary>
    /// The same field as stored for a derived class: .NET binary serialization prefixes a base
    /// class's private field with that class's name and a plus sign.
    /// </summary>
    public const string InheritedGuidMember = "LevelItemData+<Guid>k__BackingField";

    /// <summary>
    /// Has to stay above the item layouts: ItemMembers reads this field while they are being
    /// initialised and would see null if it stood lower.
    /// </summary>
    public static readonly NrbfClassLayout Vector3 = Game("SerializableVector3", ("x", Single), ("y", Single), ("z", Single));
    public static readonly NrbfClassLayout Quaternion = Game("SerializableQuaternion", ("x", Single), ("y", Single), ("z", Single), ("w", Single));
    /// <summary>
    /// Blue comes before green, and the order counts because members are listed as files hold them.
    /// LevelReader fetches the components by name and so does not depend on it.
    /// </summary>
    public static readonly NrbfClassLayout Color = Game("SerializedColor", ("r", Single), ("b", Single), ("g", Single), ("a", Single));
    public static readonly NrbfClassLayout Bool = Game("SerializableBool", ("Value", Boolean));

    /// <summary>
    /// The stored name need not match the C# type: here the enum is nested in Checkpoint, while the
    /// CheckpointType it is read into stands directly in the namespace.
    /// </summary>
    public static readonly NrbfClassLayout CheckpointType = NrbfSystemTypes.Enum("Checkpoint+CheckpointType", GameLibrary);
    public static readonly NrbfClassLayout TriggerShape = NrbfSystemTypes.Enum("Checkpoint+TriggerShape", GameLibrary);
    public static readonly NrbfClassLayout LightType = EngineEnum("LightType");
    public static readonly NrbfClassLayout LightRenderMode = EngineEnum("LightRenderMode");
    public static readonly NrbfClassLayout LightShadows = EngineEnum("LightShadows");
    public static readonly NrbfClassLayout LightShadowResolution = EngineEnum("LightShadowResolution");
    public static readonly NrbfClassLayout AmbientMode = EngineEnum("AmbientMode");
    public static readonly NrbfClassLayout DefaultReflectionMode = EngineEnum("DefaultReflectionMode");
    public static readonly NrbfClassLayout FogMode = EngineEnum("FogMode");
    public static readonly NrbfClassLayout SectionType = NrbfSystemTypes.Enum("LevelItemSectionType", GameLibrary);

    public static readonly NrbfClassLayout SaveData = Game("SaveData", SaveDataMembers());
    public static readonly NrbfClassLayout ItemSaveData = Game("ItemSaveData", ItemMembers());
    /// <summary>
    /// Stands above BotSaveData, whose initialiser reads it.
    /// </summary>
    public static readonly NrbfClassLayout GuidList = NrbfSystemTypes.ListOf(NrbfSystemTypes.Guid);
    public static readonly NrbfClassLayout BotSaveData = Game("BotSaveData", [("PatrolPointsGuids", NrbfMemberType.For(GuidList)), .. ItemMembers()]);
    public static readonly NrbfClassLayout CharacterSaveData = Game("CharacterSaveData", [("SizeIndex", Int32), .. ItemMembers()]);
    public static readonly NrbfClassLayout SingleTrigger = Game(
        "CheckpointSaveData+SingleTriggerDataSerializable",
        ("Position", Ref(Vector3)),
        ("Scale", Ref(Vector3)),
        ("Rotation", Ref(Quaternion)),
        ("TriggerShape", Ref(TriggerShape)));

    public static readonly NrbfClassLayout CheckpointSaveData = Game(
        "CheckpointSaveData",
        [("CheckpointType", Ref(CheckpointType)), ("SingleTriggersData", ArrayOf(SingleTrigger)), .. ItemMembers()]);

    public static readonly NrbfClassLayout LightingSaveData = Game(
        "LightingSaveData",
        [
            ("lightType", Ref(LightType)),
            ("color", Ref(Color)),
            ("colorTemperature", Single),
            ("useColorTemperature", Boolean),
            ("intensity", Single),
            ("range", Single),
            ("boundIntensity", Single),
            ("renderMode", Ref(LightRenderMode)),
            ("cullingMask", Int32),
            ("lightShadows", Ref(LightShadows)),
            ("shadowResolution", Ref(LightShadowResolution)),
            ("shadowStrength", Single),
            ("nearPlane", Single),
            .. ItemMembers(),
        ]);

    public static readonly NrbfClassLayout PatrolItemSaveData = Game("PatrolItemSaveData", [("points", ArrayOf(Vector3)), .. ItemMembers()]);
    public static readonly NrbfClassLayout PhysicsEnvironmentSaveData = Game("PhysicsEnvironmentSaveData", [("kinematic", Ref(Bool)), .. ItemMembers()]);
    public static readonly NrbfClassLayout ToolSaveData = Game("ToolSaveData", [("IsPickedAtStart", Boolean), .. ItemMembers()]);

    /// <summary>
    /// Declared with the base class SaveData, though entries may be of any item class;
    /// LevelReader.Item goes by each entry's own class name.
    /// </summary>
    public static readonly NrbfClassLayout SaveDataList = NrbfSystemTypes.ListOf(SaveData);
    public static readonly NrbfClassLayout SavedItemList = Game("SavedItemListXML", ("SaveDatas", NrbfMemberType.For(SaveDataList)));

    public static readonly NrbfClassLayout LocationLighting = Game(
        "LocationLightingData",
        ("Fog", Boolean),
        ("Skybox", NrbfMemberType.String),
        ("IntensityMultiplier", Single),
        ("Bounces", Int32),
        ("AmbientMode", Ref(AmbientMode)),
        ("RealtimeShadowColor", Ref(Color)),
        ("SkyColor", Ref(Color)),
        ("EquatorColor", Ref(Color)),
        ("GroundColor", Ref(Color)),
        ("EnvironmentReflectionSource", Ref(DefaultReflectionMode)),
        ("EnvironmentReflectionResolution", Int32),
        ("HaloStrength", Single),
        ("FlareStrength", Single),
        ("FlareFadeSpeed", Single),
        ("FogColor", Ref(Color)),
        ("FogMode", Ref(FogMode)),
        ("FogDensity", Single));

    /// <summary>
    /// The two level layouts hold the same members in the same order and differ only in class name
    /// and in the name of the last member, the guid.
    /// </summary>
    public static readonly NrbfClassLayout LevelItemData = Game("LevelItemData", LevelMembers(GuidMember));
    public static readonly NrbfClassLayout OnlineLevelItemData = Game("OnlineLevelItemData", LevelMembers(InheritedGuidMember));

    /// <summary>
    /// This and the three below are properties, not static fields, so they work however early a
    /// layout's initialiser asks for them.
    /// </summary>
    private static NrbfMemberType Single => NrbfMemberType.Of(NrbfPrimitiveType.Single);

    private static NrbfMemberType Int32 => NrbfMemberType.Of(NrbfPrimitiveType.Int32);

    private static NrbfMemberType Boolean => NrbfMemberType.Of(NrbfPrimitiveType.Boolean);

    private static NrbfMemberType GuidType => NrbfMemberType.For(NrbfSystemTypes.Guid);

    private static (string, NrbfMemberType)[] SaveDataMembers() => [("guid", GuidType), ("scriptableGuid", GuidType)];

    /// <summary>
    /// Appended after a kind's own members to give the derived-to-base order. ToolSaveData, for
    /// example, becomes IsPickedAtStart, position, rotation, scale, guid, scriptableGuid. A change
    /// here alters the layout of each placed item kind.
    /// </summary>
    private static (string, NrbfMemberType)[] ItemMembers() =>
        [("position", Ref(Vector3)), ("rotation", Ref(Vector3)), ("scale", Ref(Vector3)), .. SaveDataMembers()];

    private static (string, NrbfMemberType)[] LevelMembers(string guidMember) =>
    [
        ("Title", NrbfMemberType.String),
        ("logoImgBytes", NrbfMemberType.ArrayOf(NrbfPrimitiveType.Byte)),
        ("savedItemListXML", Ref(SavedItemList)),
        ("hasExtraToolInInventory", Boolean),
        ("toolInInventory", GuidType),
        ("levelScene", NrbfMemberType.String),
        ("IsStatic", Boolean),
        ("IsSandbox", Boolean),
        ("IsAvailablePause", Boolean),
        ("Remote", Boolean),
        ("RemotePreviewName", NrbfMemberType.String),
        ("ID", Int32),
        ("Section", Ref(SectionType)),
        ("description", NrbfMemberType.String),
        ("FilePath", NrbfMemberType.String),
        ("SectionName", NrbfMemberType.String),
        ("locationLightingData", Ref(LocationLighting)),
        ("bakeNavmesh", Boolean),
        (guidMember, GuidType),
    ];

    private static NrbfMemberType Ref(NrbfClassLayout layout) => NrbfMemberType.For(layout);

    /// <summary>
    /// Names the array type after its element, so Vector3 gives "SerializableVector3[]". The
    /// library is fixed to GameLibrary, so this fits only elements whose class belongs to that
    /// library.
    /// </summary>
    private static NrbfMemberType ArrayOf(NrbfClassLayout element) => NrbfMemberType.Class(element.Name + "[]", GameLibrary);

    private static NrbfClassLayout Game(string name, params (string, NrbfMemberType)[] members) => new(name, GameLibrary, false, members);

    /// <summary>
    /// Builds the stored name from the short one: "FogMode" becomes
    /// "Sandbox.Engine.Rendering.FogMode" in EngineLibrary. Where the C# enum lives plays no part;
    /// FogMode and DefaultReflectionMode are declared in Sandbox.Items.Save.
    /// </summary>
    private static NrbfClassLayout EngineEnum(string name) => NrbfSystemTypes.Enum("Sandbox.Engine.Rendering." + name, EngineLibrary);
}
