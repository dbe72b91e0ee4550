using Sandbox.Frame.Save;

namespace Sandbox.Frame.Messages.States;

/// <summary>GraphicQualityButton asks its owner for a state; published by GraphicQualityButton on pointer down, received by SettingsManager.</summary>
public sealed class GraphicsQualityButtonRequestEvent : StateRequestEvent
{
    /// <summary>The quality level asked for.</summary>
    public QualityLevel QualityLevel;
}
