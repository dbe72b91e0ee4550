using Sandbox.Engine.Serialization;

namespace Sandbox.Frame.Save;

[SerializableRecord]
public sealed class GameSettingsData
{
    public QualityLevel QualityLevel = QualityLevel.Medium;
    public bool IsSound = true;
    public bool IsBlood = true;
    public bool IsMusic = true;

    /// <summary>Look sensitivity.</summary>
    public float Sensitivity = 3f;

    /// <summary>Kept for old saves; the current language lives with the localisation.</summary>
    public int Language;
}
