using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;

namespace Sandbox.Frame;

/// <summary>The main-menu scene's installer; the level browser's bindings join it as the browser grows.</summary>
public sealed class MainMenuSceneContext : Component, IInstaller
{
    public void InstallBindings(DependencyContainer container) => Log.Info("main menu scene composed");
}
