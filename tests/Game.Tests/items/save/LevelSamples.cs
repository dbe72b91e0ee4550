/*
 * Builds a fully populated level in memory for tests that need a known value in nearly every saved
 * field. EveryKind fills the header and the lighting block, then appends nine records to the
 * level's own list, so the order of the calls is the order of the records. Each record passes
 * through Placed, which stamps the shared fields from one small number, and G turns such numbers
 * into guids. Nothing here is random or read from the clock, so repeated calls give equal content
 * in fresh objects.
 */
using System.Numerics;
using Sandbox.Items.Save;
using Sandbox.Menus.Browser;

namespace Sandbox.Game.Tests.Items.Save;

/// <summary>A level holding one record of every kind, with fixed guids so its bytes never change.</summary>
internal static class LevelSamples
{
    /// <summary>
    /// Pads n to twelve decimal digits, so G(10) ends in 000000000010. A negative n adds a minus
    /// sign and the Guid constructor throws.
    /// </summary>
    public static Guid G(int n) => new($"00000000-0000-0000-0000-{n:D12}");

    public static LevelItemData EveryKind()
    {
        var level = new LevelItemData(G(1), "Арена", null, new SavedItemListXML(), "BaseScene", "a test level", isSandbox: true)
        {
            logoImgBytes = [1, 2, 3, 4],
            hasExtraToolInInventory = true,
            toolInInventory = G(9),
            IsAvailablePause = true,
            Remote = true,
            RemotePreviewName = "preview-key",
            ID = 42,
            Section = LevelItemSectionType.User,
            FilePath = "/levels/arena.map",
            SectionName = "Arena",
            bakeNavmesh = true,
            locationLightingData = new LocationLightingData
            {
                Fog = true,
                Skybox = "sky-1",
                IntensityMultiplier = 1.5f,
                Bounces = 2,
                AmbientMode = AmbientMode.Trilight,
                RealtimeShadowColor = new SerializedColor(0.1f, 0.2f, 0.3f, 1f),
                SkyColor = new SerializedColor(0.5f, 0.6f, 0.7f, 1f),
                EquatorColor = new SerializedColor(0.2f, 0.2f, 0.2f, 1f),
                GroundColor = new SerializedColor(0.3f, 0.3f, 0.3f, 1f),
                EnvironmentReflectionSource = DefaultReflectionMode.Custom,
                EnvironmentReflectionResolution = 128,
                HaloStrength = 0.5f,
                FlareStrength = 1f,
                FlareFadeSpeed = 3f,
                FogColor = new SerializedColor(0.8f, 0.8f, 0.9f, 1f),
                FogMode = FogMode.ExponentialSquared,
                FogDensity = 0.01f,
            },
        };
        var items = level.savedItemListXML!.SaveDatas;
        items.Add(Placed(new ItemSaveData(), 10));
        // G(10) is the guid of the plain item added just above, while G(30) matches no record in
        // this level, so both a resolvable and a dangling patrol reference are present.
        items.Add(Placed(new BotSaveData { PatrolPointsGuids = [G(10), G(30)] }, 11));
        // A second bot keeps its patrol points at their default, next to the one that has them
        // set.
        items.Add(Placed(new BotSaveData(), 12));
        items.Add(Placed(new CharacterSaveData { SizeIndex = 2 }, 13));
        items.Add(Placed(
            new CheckpointSaveData
            {
                CheckpointType = CheckpointType.Finsh,
                SingleTriggersData =
                [
                    new CheckpointSaveData.SingleTriggerDataSerializable
                    {
                        // The trigger carries its own transform with a quaternion rotation, unlike
                        // the records, whose rotation is a vector of three numbers.
                        Position = new SerializableVector3(new Vector3(1, 2, 3)),
                        Scale = new SerializableVector3(Vector3.One),
                        Rotation = new SerializableQuaternion(Quaternion.Identity),
                        TriggerShape = TriggerShape.Capsule,
                    },
                ],
            },
            14));
        items.Add(Placed(
            new LightingSaveData
            {
                lightType = LightType.Point,
                color = new SerializedColor(0.1f, 0.2f, 0.3f, 1f),
                colorTemperature = 6500f,
                useColorTemperature = true,
                intensity = 2f,
                range = 10f,
                boundIntensity = 1f,
                renderMode = LightRenderMode.ForcePixel,
                cullingMask = -1,
                lightShadows = LightShadows.Soft,
                shadowResolution = LightShadowResolution.FromQualitySettings,
                shadowStrength = 0.8f,
                nearPlane = 0.2f,
            },
            15));
        var trap = Placed(new PatrolItemSaveData { points = [new SerializableVector3(new Vector3(0, 1, 0)), new SerializableVector3(new Vector3(5, 1, 0))] }, 16);
        // Must follow Placed, which would overwrite it with (1, 2, 1); this is the one record
        // without a scale.
        trap.scale = null;
        items.Add(trap);
        items.Add(Placed(new PhysicsEnvironmentSaveData { kinematic = new SerializableBool(true) }, 17));
        items.Add(Placed(new ToolSaveData { IsPickedAtStart = true }, 18));
        return level;
    }

    /// <summary>
    /// Overwrites the shared fields and returns the same object with its own type. For n = 10 the
    /// record gets guid G(10), entry guid G(110) and position (10, 0.5, -10). A distinct n per
    /// record keeps the guids unique.
    /// </summary>
    private static T Placed<T>(T record, int n)
        where T : ItemSaveData
    {
        record.guid = G(n);
        record.scriptableGuid = G(100 + n);
        record.position = new SerializableVector3(new Vector3(n, 0.5f, -n));
        record.rotation = new SerializableVector3(new Vector3(0, 270, 0));
        record.scale = new SerializableVector3(new Vector3(1, 2, 1));
        return record;
    }
}
