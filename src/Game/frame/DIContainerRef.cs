using Sandbox.Engine.Composition;

namespace Sandbox.Frame;

/// <summary>The container last set by the project installer or by the gameplay scene's installer, for the few late look-ups.</summary>
/// <remarks>
/// After a gameplay scene unloads this still holds its container until the next one is installed; that
/// container then answers only from the project container.
/// </remarks>
public static class DIContainerRef
{
    public static DependencyContainer? Container { get; set; }
}
