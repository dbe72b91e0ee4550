using System.Text.Json.Serialization;

namespace Sandbox.Menus.Server;

/// <summary>A record that carries an access token.</summary>
public class TokenRequest
{
    [JsonPropertyName("Access token")]
    public string? Token { get; set; }
}
