/*
 * Binds the scene's BootstrapManager into the container as a non-lazy instance, and throws when
 * the scene left it unset, so a badly wired boot scene stops at installation.
 */
using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;

namespace Sandbox.Frame;

/// <summary>The boot scene's installer.</summary>
public sealed class BootstrapInstaller : Component, IInstaller
{
    /// <summary>The scene's starter, set by the scene.</summary>
    public BootstrapManager? BootstrapManager { get; set; }

    public void InstallBindings(DependencyContainer container)
    {
        if (BootstrapManager == null)
        {
            throw new InvalidOperationException("the boot scene's installer has no BootstrapManager");
        }

        container.BindInstance(BootstrapManager).NonLazy();
    }
}
