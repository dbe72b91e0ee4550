using Sandbox.Engine.Serialization;
using Sandbox.Frame.Config;

namespace Sandbox.Menus.Settings;

/// <summary>Which rows and quality levels the settings screen offers.</summary>
public sealed class AvailableSettingsConfig : ConfigBase
{
    [SerializeField]
    private bool _sound = true;

    // The game has no music yet, so its row is not offered.
    [SerializeField]
    private bool _music = false;

    [SerializeField]
    private bool _language = true;

    [SerializeField]
    private bool _sensitivity = true;

    [SerializeField]
    private bool _game = true;

    /// <summary>The quality levels offered; any other level's button is hidden.</summary>
    [SerializeField]
    private List<QualityType> _qualities = [];

    public bool Sound => _sound;

    public bool Music => _music;

    public bool Language => _language;

    public bool Sensitivity => _sensitivity;

    public bool Game => _game;

    /// <summary>A new map from each quality type to whether it is offered, built on every call.</summary>
    public Dictionary<QualityType, bool> QualityDict => Enum.GetValues<QualityType>().ToDictionary(q => q, _qualities.Contains);
}
