namespace Sandbox.Frame.Messages.States;

/// <summary>The look sensitivity the slider is to show; published by SettingsManager, received by SensitivitySlider.</summary>
public sealed class SensitivitySliderResponseEvent : SliderEvent;
