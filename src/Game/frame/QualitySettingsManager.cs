using Sandbox.Engine.Core;

namespace Sandbox.Frame;

/// <summary>The quality settings holder of the project object; the settings manager applies the quality preset.</summary>
public sealed class QualitySettingsManager : Behaviour;
