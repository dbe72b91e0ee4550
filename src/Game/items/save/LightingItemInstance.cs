using Sandbox.Engine.Rendering;
using Sandbox.Items.Catalogue;
using EngineLightType = Sandbox.Engine.Rendering.LightType;

namespace Sandbox.Items.Save;

/// <summary>A placed light: its transform and its light's settings.</summary>
/// <remarks>Settings our renderer has no use for (shadows, render mode, colour temperature) are kept from the record as they were.</remarks>
public sealed class LightingItemInstance : ItemInstance
{
    private LightingSaveData? _data;
    private Light? _light;

    public Light? Light => _light ??= SceneObject.GetComponentInChildren<Light>(includeInactive: true);

    public override void Load(SaveData saveData, ItemScriptableData itemScriptableData)
    {
        var record = Expect<LightingSaveData>(saveData);
        ReadCommon(record, itemScriptableData);
        if (Light != null)
        {
            Light.Type = record.lightType switch
            {
                LightType.Directional => EngineLightType.Directional,
                LightType.Spot => EngineLightType.Spot,
                _ => EngineLightType.Point,
            };
            if (record.color != null)
            {
                Light.Color = record.color.ToColor();
            }

            Light.Intensity = float.IsFinite(record.intensity) ? Math.Clamp(record.intensity, 0f, 100f) : Light.Intensity;
            Light.Range = float.IsFinite(record.range) ? Math.Clamp(record.range, 0.01f, 10000f) : Light.Range;
        }

        _data = record;
    }

    public override SaveData? Save()
    {
        _data ??= new LightingSaveData { cullingMask = -1, shadowStrength = 1f, nearPlane = 0.2f, colorTemperature = 6570f };
        WriteCommon(_data);
        if (Light != null)
        {
            _data.lightType = Light.Type switch
            {
                EngineLightType.Directional => LightType.Directional,
                EngineLightType.Spot => LightType.Spot,
                _ => LightType.Point,
            };
            _data.color = new SerializedColor(Light.Color);
            _data.intensity = Light.Intensity;
            _data.range = Light.Range;
        }

        return _data;
    }

    protected override void Awake()
    {
        base.Awake();
        _light = SceneObject.GetComponentInChildren<Light>(includeInactive: true);
    }
}
