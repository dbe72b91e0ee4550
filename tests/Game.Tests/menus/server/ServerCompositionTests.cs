/*
 * Boots the whole game and checks that its container supplies the server services, with the
 * category address built from the configuration the game ships with.
 */
using Sandbox.Game.Tests.Frame;
using Sandbox.Menus.Browser;
using Sandbox.Menus.Server;

namespace Sandbox.Game.Tests.Menus.Server;

public class ServerCompositionTests
{
    [Fact]
    public void BootedGame_ServerServices_BoundWithShippedConfig()
    {
        using var game = new BootedGame();
        game.RunUntilIdle();

        var network = game.Container.Resolve<NetworkManager>();

        Assert.Equal("https://localhost:5530/api/v1/categories/", network.GetFullUri(network.Api.Gets.AllCategories));
        // Both must share one instance, or a sign-in made through the manager would not reach the
        // requests.
        Assert.Same(network.Auth, game.Container.Resolve<AuthenticationManager>().Auth);
        Assert.NotNull(game.Container.Resolve<LocationLoader>());
        Assert.NotNull(game.Container.Resolve<LocationUploader>());
    }
}
