using Sandbox.Menus.Server;

namespace Sandbox.Admin;

/// <summary>Addresses of the admin server's routes.</summary>
public static class NetUtils
{
    /// <summary>Address, ":", port, "/" and route, joined as they are: nothing is escaped or trimmed.</summary>
    public static string BuildUrl(ServerConfig config, string route)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(route);
        return config.Address + ":" + config.Port + "/" + route;
    }
}
