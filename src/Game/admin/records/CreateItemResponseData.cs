using System.Text.Json.Serialization;

namespace Sandbox.Admin.Records;

/// <summary>The reply of a new item: the new id as a bare number.</summary>
public class CreateItemResponseData
{
    [JsonPropertyName("status")]
    public bool Status { get; set; }

    [JsonPropertyName("data")]
    public int ItemId { get; set; }
}
