using Sandbox.Engine.Serialization;
using Sandbox.Frame.Save;

namespace Sandbox.Frame.Config;

/// <summary>One row of the settings' graphics presets.</summary>
[SerializableRecord]
public sealed class GraphicsSettingsPreset
{
    public QualityLevel qualityLevel;
    public bool IsPostProcessingEnabled;
    public int id;
    public SupportedPlatforms Platforms;

    /// <summary>True when every flag of <paramref name="platform"/> is among <see cref="Platforms"/>, so <see cref="SupportedPlatforms.None"/> always is.</summary>
    public bool IsSupportedOnPlatform(SupportedPlatforms platform) => (Platforms & platform) == platform;
}
