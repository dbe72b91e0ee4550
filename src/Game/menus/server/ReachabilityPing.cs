using Sandbox.Engine.Net;

namespace Sandbox.Menus.Server;

/// <summary>Asks whether the game server can be reached at all: any reply counts, even an error status; only a connection error does not.</summary>
public sealed class ReachabilityPing(ReachabilityConfig? config)
{
    public const int Port = 5530;
    public const string Path = "api/v1/ping/";
    public const int TimeoutSeconds = 5;

    public string Url { get; } = $"https://{config?.Host ?? "localhost"}:{Port}/{Path}";

    /// <summary>True unless the request ended in a connection error or its time-out; never throws.</summary>
    public async Task<bool> IsReachable()
    {
        using var request = new NetRequest(Url, "GET") { Timeout = TimeoutSeconds };
        await WebRequestBuilder.SendAndWait(request);
        return request.Result != NetRequestResult.ConnectionError;
    }
}
