using System.Text.Json.Serialization;

namespace Sandbox.Admin.Records;

/// <summary>The reply of a category's items.</summary>
public class AdminCategoryItemData
{
    [JsonPropertyName("status")]
    public bool Status { get; set; }

    [JsonPropertyName("data")]
    public List<ItemData>? Items { get; set; }
}
