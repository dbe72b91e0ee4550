/*
 * Carries the identity and online version as JSON; NetworkManager.Login fills it from the current
 * sign-in before sending.
 */
using System.Text.Json.Serialization;

namespace Sandbox.Menus.Server;

/// <summary>The body of the game-server login.</summary>
public class LoginRequestData1
{
    [JsonPropertyName("playerId")]
    public string? PlayerId { get; set; }

    [JsonPropertyName("tokenId")]
    public string? AccessToken { get; set; }

    [JsonPropertyName("version")]
    public int Version { get; set; }
}
