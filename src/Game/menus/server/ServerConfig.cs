using Sandbox.Engine.Serialization;
using Sandbox.Frame.Config;

namespace Sandbox.Menus.Server;

/// <summary>Where a server endpoint is: scheme and host, and the port.</summary>
/// <remarks>
/// The shipped address ("http://localhost", port 5530, in config/ServerConfig.json) is a placeholder for a server on
/// this machine. What a server at the configured address receives: the headers "playerId" and "tokenId" (and the login's
/// body with them) only on requests to exactly this scheme, host and port, only over https unless the host is this
/// machine, and never after a redirect to another scheme, host or port; logos and level files on other hosts are
/// requested without them. Replies are read up to a cap: 8 MiB for JSON (the category list included), 64 KiB for likes,
/// start counts, the login and the upload, the level format's own limit for level files, and pictures up to
/// 4096 x 4096 pixels.
/// </remarks>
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
