using System.Globalization;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages.States;
using Sandbox.Frame.Ui;

namespace Sandbox.Content.Demo;

/// <summary>A message slider in the sensitivity slider's way: shows its value with one decimal.</summary>
public sealed class GallerySensitivitySlider : MessageSlider<SensitivitySliderResponseEvent, SensitivitySliderRequestEvent>
{
    public Text? ValueText { get; set; }

    protected override void OnValueChanged(float value)
    {
        if (ValueText != null)
        {
            ValueText.Value = $"Sensitivity: {value.ToString("0.0", CultureInfo.InvariantCulture)}";
        }
    }
}
