using Sandbox.Engine.Core;

namespace Sandbox.Engine.Composition;

/// <summary>Marks a scene that has its own container; its installers run when the scene loads.</summary>
/// <remarks>The scene container's parent is the project container; it is disposed when the scene unloads.</remarks>
public sealed class SceneContext : Component
{
    private readonly List<IInstaller> _installers = [];

    public IReadOnlyList<IInstaller> Installers => _installers;

    /// <summary>The scene's container once it was built; null before.</summary>
    public DependencyContainer? Container { get; internal set; }

    /// <summary>Adds an installer; installers run in the order added.</summary>
    public void AddInstaller(IInstaller installer)
    {
        ArgumentNullException.ThrowIfNull(installer);
        _installers.Add(installer);
    }
}
