namespace Sandbox.Frame.Messages.States;

/// <summary>The look-sensitivity slider asks for a value; published by SensitivitySlider, received by SettingsManager.</summary>
public sealed class SensitivitySliderRequestEvent : SliderEvent;
