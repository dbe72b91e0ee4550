/*
 * Writes each value the slider reports into ValueText, if one is set.
 */
using System.Globalization;
using Sandbox.Engine.UI;
using Sandbox.Frame.Messages.States;
using Sandbox.Frame.Ui;

namespace Sandbox.Menus.Settings;

/// <summary>The look sensitivity slider with its value written beside it.</summary>
public sealed class SensitivitySlider : MessageSlider<SensitivitySliderResponseEvent, SensitivitySliderRequestEvent>
{
    public Text? ValueText { get; set; }

    protected override void OnValueChanged(float value)
    {
        if (ValueText != null)
        {
            // One decimal with a point whatever the system culture: 2 becomes "2.0" and 1.26
            // becomes "1.3".
            ValueText.Value = value.ToString("0.0", CultureInfo.InvariantCulture);
        }
    }
}
