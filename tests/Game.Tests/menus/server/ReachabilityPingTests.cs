/*
 * Checks what ReachabilityPing takes as a sign of a network. An HTTP reply counts whatever its
 * status, a closed port does not, and a configured host is placed in an otherwise fixed address.
 * The first two tests run a real request while pumping frames; the last only looks at the address.
 */
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Http;
using Sandbox.Game.Tests.Fixtures;
using Sandbox.Menus.Server;
using Sandbox.Tests;

namespace Sandbox.Game.Tests.Menus.Server;

public class ReachabilityPingTests
{
    [Theory]
    [InlineData(StatusCodes.Status200OK)]
    [InlineData(StatusCodes.Status500InternalServerError)]
    [InlineData(StatusCodes.Status404NotFound)]
    public void AnyReply_CountsAsNetwork(int status)
    {
        using var runtime = new TestRuntime();
        using var server = new GameServerStub();
        // The stub answers 404 by itself for a route without a reply, so that case leaves the
        // table empty.
        if (status != StatusCodes.Status404NotFound)
        {
            server.Replies[ReachabilityPing.Path] = (status, "");
        }

        var reachable = FramePump.Result(runtime, new ReachabilityPing(new Uri(server.BaseUrl + ReachabilityPing.Path)).IsReachable());

        Assert.True(reachable);
        var request = server.Single(ReachabilityPing.Path);
        // The ping needs no identity, so the token header must be absent.
        Assert.False(request.Headers.ContainsKey(NetworkManager.TokenIdHeader), "the ping carries no identity");
    }

    [Fact]
    public void NobodyListening_CountsAsNoNetwork()
    {
        using var runtime = new TestRuntime();
        // Port 0 lets the system pick a free port. Stopping the listener after reading the number
        // leaves a port where a connection should be refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();

        var reachable = FramePump.Result(runtime, new ReachabilityPing(new Uri($"https://127.0.0.1:{port}/{ReachabilityPing.Path}")).IsReachable());

        Assert.False(reachable);
    }

    [Fact]
    public void ConfiguredHost_FixedSchemePortAndPath()
    {
        // The JSON key is the field name _host. Only the host comes from it; https, port 5530 and
        // the path are supplied by ReachabilityPing.
        var ping = new ReachabilityPing(Sandbox.Engine.Serialization.FieldJson.Deserialize<ReachabilityConfig>("""{"_host":"levels.example"}"""));

        Assert.Equal("https://levels.example:5530/api/v1/ping/", ping.Url.AbsoluteUri);
    }
}
