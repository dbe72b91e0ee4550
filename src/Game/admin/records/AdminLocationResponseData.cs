using System.Text.Json.Serialization;

namespace Sandbox.Admin.Records;

/// <summary>The reply of an item's level file versions.</summary>
public class AdminLocationResponseData
{
    [JsonPropertyName("status")]
    public bool Status { get; set; }

    [JsonPropertyName("data")]
    public List<AdminLocationData>? Data { get; set; }
}
