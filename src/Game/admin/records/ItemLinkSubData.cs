using System.Text.Json.Serialization;

namespace Sandbox.Admin.Records;

/// <summary>One link of an item to a category.</summary>
public class ItemLinkSubData
{
    [JsonPropertyName("id")]
    public int CategoryId { get; set; }

    [JsonPropertyName("itemId")]
    public int ItemId { get; set; }

    [JsonPropertyName("catName")]
    public string? CategoryTitle { get; set; }
}
