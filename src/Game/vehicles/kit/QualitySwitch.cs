using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;

namespace Sandbox.Vehicles.Kit;

/// <summary>A label that cycles the graphics quality level on click and remembers it.</summary>
public class QualitySwitch : Behaviour, IPointerClickHandler
{
    public const string QualityKey = "Quality";

    public Text? CurrentFpsText;

    /// <summary>The stored level, clamped to the levels there are, so a value from another build cannot break the start.</summary>
    public static int QualityIndex
    {
        get => Math.Clamp(Application.Preferences.GetInt(QualityKey, QualitySettings.QualityLevel), 0, QualitySettings.Levels.Count - 1);
        set => Application.Preferences.SetInt(QualityKey, value);
    }

    public void OnPointerClick(PointerEventData eventData) => Next();

    public void Next()
    {
        QualityIndex = QualityIndex + 1 >= QualitySettings.Levels.Count ? 0 : QualityIndex + 1;
        Apply();
    }

    protected override void Start() => Apply();

    private void Apply()
    {
        var level = QualityIndex;
        QualitySettings.SetQualityLevel(level);
        if (CurrentFpsText != null)
        {
            CurrentFpsText.Value = $"Quality: {QualitySettings.Names[level]}";
        }
    }
}
