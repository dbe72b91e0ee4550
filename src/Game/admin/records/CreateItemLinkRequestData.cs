using System.Text.Json.Serialization;

namespace Sandbox.Admin.Records;

/// <summary>The body of a new link of an item to a category.</summary>
public class CreateItemLinkRequestData
{
    [JsonPropertyName("id")]
    public int CategoryId { get; set; }

    [JsonPropertyName("itemId")]
    public int ItemId { get; set; }
}
