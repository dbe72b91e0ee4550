using System.Text.Json.Serialization;

namespace Sandbox.Menus.Server;

/// <summary>The reply of the category list.</summary>
public class CategoryData
{
    [JsonPropertyName("status")]
    public bool Status { get; set; }

    [JsonPropertyName("data")]
    public List<CategoryItemData>? Items { get; set; }
}
