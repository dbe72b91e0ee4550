using Sandbox.Engine.Net;

namespace Sandbox.Menus.Server;

/// <summary>Asks whether the game server can be reached at all: any reply counts, even an error status; only a connection error does not.</summary>
public sealed class ReachabilityPing
{
    public const int Port = 5530;
    public const string Path = "api/v1/ping/";
    public const int TimeoutSeconds = 5;

    /// <summary>The ping of the configured host, over https on the fixed port and path.</summary>
    public ReachabilityPing(ReachabilityConfig? config)
        : this(new Uri($"https://{config?.Host ?? "localhost"}:{Port}/{Path}"))
    {
    }

    /// <summary>A ping of any address, for a server elsewhere.</summary>
    public ReachabilityPing(Uri url) => Url = url ?? throw new ArgumentNullException(nameof(url));

    public Uri Url { get; }

    /// <summary>True unless the request ended in a connection error or its time-out; never throws.</summary>
    public async Task<bool> IsReachable()
    {
        using var request = new NetRequest(Url.AbsoluteUri, "GET") { Timeout = TimeoutSeconds };
        await WebRequestBuilder.SendAndWait(request);
        return request.Result != NetRequestResult.ConnectionError;
    }
}
