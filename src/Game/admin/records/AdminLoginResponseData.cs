using System.Text.Json.Serialization;

namespace Sandbox.Admin.Records;

/// <summary>The reply of the admin login.</summary>
public class AdminLoginResponseData
{
    [JsonPropertyName("status")]
    public bool Status { get; set; }

    [JsonPropertyName("data")]
    public LoginSubResponseData? Data { get; set; }
}
