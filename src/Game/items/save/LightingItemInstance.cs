/*
 * Moves a placed light's settings between its saved record and the Light component under its scene
 * object. Load applies the record to the component within limits and then keeps the record; Save
 * writes the component's current state back into that same record and returns it. Fields the
 * component has no counterpart for therefore survive a load and save untouched. Load and Save
 * convert the enums in opposite directions, so a new value has to be added to both.
 */
using Sandbox.Engine.Rendering;
using Sandbox.Items.Catalogue;
using EngineLightType = Sandbox.Engine.Rendering.LightType;
using EngineShadowResolution = Sandbox.Engine.Rendering.ShadowResolution;

namespace Sandbox.Items.Save;

/// <summary>A placed light: its transform and its light's settings.</summary>
/// <remarks>
/// Settings our renderer has no use for (render mode, colour temperature, culling mask) are kept from the record as they were.
/// A light type the renderer cannot draw (area, disc) is kept too, unless the light has since become another kind.
/// </remarks>
public sealed class LightingItemInstance : ItemInstance
{
    /// <summary>
    /// The record last loaded, or one made by the first Save. Save changes and returns this very
    /// object, so whoever holds an earlier result sees the later values.
    /// </summary>
    private LightingSaveData? _data;
    private Light? _light;

    /// <summary>
    /// Searched for on first use and then cached, so it works before Awake has run. A failed search
    /// is not cached and is repeated at the next access.
    /// </summary>
    public Light? Light => _light ??= SceneObject.GetComponentInChildren<Light>(includeInactive: true);

    public override void Load(SaveData saveData, ItemScriptableData itemScriptableData)
    {
        var record = Expect<LightingSaveData>(saveData);
        ReadCommon(record, itemScriptableData);
        if (Light != null)
        {
            Light.Type = DrawnAs(record.lightType);
            if (record.color != null)
            {
                Light.Color = record.color.ToColor();
            }

            // Math.Clamp lets NaN through, hence the finiteness check first. A saved 250 becomes
            // 100, -3 becomes 0, and NaN or infinity keeps the light's present value.
            Light.Intensity = float.IsFinite(record.intensity) ? Math.Clamp(record.intensity, 0f, 100f) : Light.Intensity;
            Light.Range = float.IsFinite(record.range) ? Math.Clamp(record.range, 0.01f, 10000f) : Light.Range;
            Light.Shadows = record.lightShadows switch
            {
                LightShadows.Hard => LightShadowType.Hard,
                LightShadows.Soft => LightShadowType.Soft,
                _ => LightShadowType.None,
            };
            // FromQualitySettings (-1) and any number outside the enum both end in the default
            // arm.
            Light.ShadowResolution = record.shadowResolution switch
            {
                LightShadowResolution.Low => EngineShadowResolution.Low,
                LightShadowResolution.Medium => EngineShadowResolution.Medium,
                LightShadowResolution.High => EngineShadowResolution.High,
                LightShadowResolution.VeryHigh => EngineShadowResolution.VeryHigh,
                _ => EngineShadowResolution.FromQualitySettings,
            };
            Light.ShadowStrength = float.IsFinite(record.shadowStrength) ? Math.Clamp(record.shadowStrength, 0f, 1f) : Light.ShadowStrength;
            Light.ShadowNearPlane = float.IsFinite(record.nearPlane) ? Math.Clamp(record.nearPlane, 0f, 10f) : Light.ShadowNearPlane;
        }

        // Kept only once the settings have been applied, so a throw above leaves the previous
        // record in place.
        _data = record;
    }

    public override SaveData? Save()
    {
        // Used when nothing was loaded. The culling mask of -1 has every bit set; it and the
        // colour temperature are saved as given here, while shadow strength and near plane are
        // overwritten below if there is a Light.
        _data ??= new LightingSaveData { cullingMask = -1, shadowStrength = 1f, nearPlane = 0.2f, colorTemperature = 6570f };
        WriteCommon(_data);
        if (Light != null)
        {
            // Compares the kinds as drawn, so that a saved Area light, drawn as Point, stays Area
            // while the component is still Point. If the component has become Spot, the two differ
            // and Spot is stored.
            if (DrawnAs(_data.lightType) != Light.Type)
            {
                _data.lightType = Light.Type switch
                {
                    EngineLightType.Directional => LightType.Directional,
                    EngineLightType.Spot => LightType.Spot,
                    _ => LightType.Point,
                };
            }

            // From here the record takes the component's values, so anything Load clamped is saved
            // clamped.
            _data.color = new SerializedColor(Light.Color);
            _data.intensity = Light.Intensity;
            _data.range = Light.Range;
            _data.lightShadows = Light.Shadows switch
            {
                LightShadowType.Hard => LightShadows.Hard,
                LightShadowType.Soft => LightShadows.Soft,
                _ => LightShadows.None,
            };
            _data.shadowResolution = Light.ShadowResolution switch
            {
                EngineShadowResolution.Low => LightShadowResolution.Low,
                EngineShadowResolution.Medium => LightShadowResolution.Medium,
                EngineShadowResolution.High => LightShadowResolution.High,
                EngineShadowResolution.VeryHigh => LightShadowResolution.VeryHigh,
                _ => LightShadowResolution.FromQualitySettings,
            };
            _data.shadowStrength = Light.ShadowStrength;
            _data.nearPlane = Light.ShadowNearPlane;
        }

        return _data;
    }

    /// <summary>The kind our renderer draws a saved light type as; area and disc lights shine as point lights.</summary>
    private static EngineLightType DrawnAs(LightType type) => type switch
    {
        LightType.Directional => EngineLightType.Directional,
        LightType.Spot => EngineLightType.Spot,
        _ => EngineLightType.Point,
    };

    protected override void Awake()
    {
        base.Awake();
        _light = SceneObject.GetComponentInChildren<Light>(includeInactive: true);
    }
}
