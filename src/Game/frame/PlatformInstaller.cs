using Sandbox.Engine.Composition;
using Sandbox.Engine.Platform;

namespace Sandbox.Frame;

/// <summary>Binds the platform stand-ins the project services talk to.</summary>
public sealed class PlatformInstaller(IRemoteAssetCatalog remoteAssetCatalog) : IInstaller
{
    public void InstallBindings(DependencyContainer container) =>
        container.Bind<IRemoteAssetCatalog>().FromInstance(remoteAssetCatalog);
}
