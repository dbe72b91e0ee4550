/*
 * Applies the availability config to the settings menu in one pass at Start: first the quality
 * buttons under the anchor, then the setting rows. Construct has to supply the config before Start
 * runs, since it is read only there. Without a config the rows and buttons keep the state they
 * already had.
 */
using Sandbox.Engine.Core;

namespace Sandbox.Menus.Settings;

/// <summary>Hides the settings rows and quality buttons that the availability config does not offer.</summary>
public sealed class SettingsSwitcher : Behaviour
{
    private AvailableSettingsConfig? _availableSettingsConfig;

    public Transform? QualityButtonsAnchor { get; set; }

    public SceneObject? SoundRow { get; set; }

    public SceneObject? MusicRow { get; set; }

    /// <summary>The group of the sound and music rows.</summary>
    public SceneObject? AudioGroup { get; set; }

    public SceneObject? LanguageRow { get; set; }

    public SceneObject? SensitivityRow { get; set; }

    public SceneObject? GameRow { get; set; }

    public void Construct(AvailableSettingsConfig availableSettingsConfig) => _availableSettingsConfig = availableSettingsConfig;

    protected override void Start()
    {
        var config = _availableSettingsConfig;
        if (config == null)
        {
            return;
        }

        foreach (var child in QualityButtonsAnchor?.Children.ToList() ?? [])
        {
            if (child.SceneObject.GetComponent<GraphicQualityButton>() is { } button)
            {
                // A level missing from the dictionary counts as not offered, just like one stored
                // as false.
                var offered = config.QualityDict.TryGetValue((QualityType)(int)button.QualityLevel, out var on) && on;
                child.SceneObject.SetActive(offered);
            }
        }

        SoundRow?.SetActive(config.Sound);
        MusicRow?.SetActive(config.Music);
        LanguageRow?.SetActive(config.Language);
        // The group is only ever switched off here: with Sound false and Music true it is left as
        // it was.
        if (!config.Sound && !config.Music)
        {
            AudioGroup?.SetActive(false);
        }

        SensitivityRow?.SetActive(config.Sensitivity);
        GameRow?.SetActive(config.Game);
    }
}
