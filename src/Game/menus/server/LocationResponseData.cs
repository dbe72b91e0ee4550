using System.Text.Json.Serialization;

namespace Sandbox.Menus.Server;

/// <summary>The reply of the level-file lookup.</summary>
public class LocationResponseData
{
    [JsonPropertyName("status")]
    public bool Status { get; set; }

    [JsonPropertyName("message")]
    public LocationData? Message { get; set; }
}
