using Sandbox.Engine.Serialization;
using Sandbox.Frame.Config;

namespace Sandbox.Menus.Server;

/// <summary>The host the reachability ping asks; the scheme, port and path of the ping are fixed.</summary>
public sealed class ReachabilityConfig : ConfigBase
{
    [SerializeField]
    private string _host = "localhost";

    public string Host => _host;

    public override string? Validate() =>
        Uri.CheckHostName(_host) == UriHostNameType.Unknown ? $"the ping host \"{_host}\" is not a host name" : null;
}
