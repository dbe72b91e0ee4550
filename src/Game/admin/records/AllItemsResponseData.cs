/*
 * Maps the JSON reply holding the full item list, with the rows under "data".
 */
using System.Text.Json.Serialization;

namespace Sandbox.Admin.Records;

/// <summary>The reply of every item.</summary>
public class AllItemsResponseData
{
    [JsonPropertyName("status")]
    public bool Status { get; set; }

    [JsonPropertyName("data")]
    public List<ItemData>? Items { get; set; }
}
