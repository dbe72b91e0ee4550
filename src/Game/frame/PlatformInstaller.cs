using Sandbox.Engine.Composition;
using Sandbox.Engine.Core;
using Sandbox.Engine.Platform;
using Sandbox.Engine.Platform.Auth;

namespace Sandbox.Frame;

/// <summary>Binds the platform stand-ins the project services talk to.</summary>
public sealed class PlatformInstaller(IRemoteAssetCatalog remoteAssetCatalog, IAuthenticationService? authentication = null) : IInstaller
{
    /// <summary>The game's project id in the anonymous sign-in service; an identifier, not a secret.</summary>
    public const string SignInProjectId = "sandbox-game";

    public void InstallBindings(DependencyContainer container)
    {
        container.Bind<IRemoteAssetCatalog>().FromInstance(remoteAssetCatalog);
        container.Bind<IAuthenticationService>().FromInstance(
            authentication ?? new LocalAuthenticationService(new SystemNetworkStatus(), Application.PersistentDataPath, SignInProjectId));
    }
}
