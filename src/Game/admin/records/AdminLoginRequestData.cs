using System.Text.Json.Serialization;

namespace Sandbox.Admin.Records;

/// <summary>The body of the admin login.</summary>
public class AdminLoginRequestData
{
    [JsonPropertyName("login")]
    public string? Login { get; set; }

    [JsonPropertyName("password")]
    public string? Password { get; set; }
}
