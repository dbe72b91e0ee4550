using System.Text.Json.Serialization;

namespace Sandbox.Menus.Server;

/// <summary>One server category of levels.</summary>
public class CategoryItemData
{
    [JsonPropertyName("Id")]
    public int Id { get; set; }

    [JsonPropertyName("Title")]
    public string? Title { get; set; }

    /// <summary>The levels of the category; null when the server sent none.</summary>
    [JsonPropertyName("Items")]
    public List<ServerLevelItemData>? Items { get; set; }
}
