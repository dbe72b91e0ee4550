using System.Text.Json.Serialization;

namespace Sandbox.Admin.Records;

/// <summary>The reply of the category list.</summary>
public class AdminCategoryData
{
    [JsonPropertyName("status")]
    public bool Status { get; set; }

    [JsonPropertyName("data")]
    public List<CategorySubData>? Items { get; set; }
}
