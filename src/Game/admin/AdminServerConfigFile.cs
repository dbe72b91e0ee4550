using System.Text.Json;
using Sandbox.Engine.Core;
using Sandbox.Engine.Serialization;
using Sandbox.Menus.Server;

namespace Sandbox.Admin;

/// <summary>The admin server's own address asset, kept apart from the game server's.</summary>
public static class AdminServerConfigFile
{
    public static readonly string RelativePath = Path.Combine("assets", "config", "AdminServerConfig.json");

    /// <summary>The asset next to the program; null, with an error logged, when it is missing or invalid.</summary>
    public static ServerConfig? Load(string? path = null)
    {
        path ??= Path.Combine(AppContext.BaseDirectory, RelativePath);
        try
        {
            var config = FieldJson.Deserialize<ServerConfig>(File.ReadAllText(path));
            if (config.Validate() is { } problem)
            {
                Log.Error($"the admin server config {path} is invalid: {problem}");
                return null;
            }

            return config;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"the admin server config {path} cannot be read: {e.Message}");
            return null;
        }
    }
}
