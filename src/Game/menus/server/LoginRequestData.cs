using System.Text.Json.Serialization;

namespace Sandbox.Menus.Server;

/// <summary>The identity as the body of an authorised POST.</summary>
public class LoginRequestData
{
    [JsonPropertyName("playerId")]
    public string? PlayerId { get; set; }

    [JsonPropertyName("tokenId")]
    public string? AccessToken { get; set; }
}
