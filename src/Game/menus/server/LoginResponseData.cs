using System.Text.Json.Serialization;

namespace Sandbox.Menus.Server;

/// <summary>The reply of the login; the client does not read it.</summary>
public class LoginResponseData
{
    [JsonPropertyName("status")]
    public string? Status { get; set; }

    [JsonPropertyName("data")]
    public LoginResponseMessageData? Data { get; set; }
}
