using Sandbox.Engine.Content;
using Sandbox.Engine.Core;

namespace Sandbox.Vehicles;

/// <summary>The vehicles' templates found by name in the runtime's content.</summary>
public sealed class ResourcesSettings
{
    /// <summary>The content name of the ground detection a scene gets when it brings none.</summary>
    public const string DefaultGroundDetectionName = "DefaultGroundDetection";

    /// <summary>The template of the scene's ground detection, or null when the content has none.</summary>
    public Prefab? DefaultGroundDetection =>
        EngineRuntime.IsRunning && EngineRuntime.Current.Content.TryGet<Prefab>(DefaultGroundDetectionName, out var prefab) ? prefab : null;
}
