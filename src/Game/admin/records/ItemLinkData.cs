using System.Text.Json.Serialization;

namespace Sandbox.Admin.Records;

/// <summary>The reply of an item's category links.</summary>
public class ItemLinkData
{
    [JsonPropertyName("status")]
    public bool Status { get; set; }

    [JsonPropertyName("data")]
    public List<ItemLinkSubData>? Items { get; set; }
}
