using Sandbox.Engine.Serialization;
using Sandbox.Frame.Config;

namespace Sandbox.Menus.Server;

/// <summary>Where a server endpoint is: scheme and host, and the port.</summary>
public sealed class ServerConfig : ConfigBase
{
    [SerializeField]
    private string _address = "";

    [SerializeField]
    private string _port = "";

    /// <summary>Scheme and host, without a trailing slash.</summary>
    public string Address => _address;

    /// <summary>The port number as text.</summary>
    public string Port => _port;

    public override string? Validate()
    {
        if (!Uri.TryCreate(_address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return $"the address \"{_address}\" is not an http or https address";
        }

        if (_address.EndsWith('/'))
        {
            return "the address ends with a slash";
        }

        return int.TryParse(_port, out var port) && port is > 0 and <= 65535 ? null : $"the port \"{_port}\" is not a port number";
    }
}
