using Sandbox.Frame.Save;

namespace Sandbox.Frame.Messages.States;

/// <summary>The state GraphicQualityButton is to show; published by SettingsManager, received by GraphicQualityButton.</summary>
public sealed class GraphicsQualityButtonResponseEvent : StateResponseEvent
{
    /// <summary>The quality level in use.</summary>
    public QualityLevel QualityLevel;
}
