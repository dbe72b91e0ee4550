using System.Text.Json.Serialization;

namespace Sandbox.Admin.Records;

/// <summary>One category; also the body of the category change.</summary>
public class CategorySubData
{
    [JsonPropertyName("id")]
    public int Id { get; set; }

    [JsonPropertyName("title")]
    public string? Title { get; set; }

    [JsonPropertyName("activeFlg")]
    public int ActiveFlag { get; set; }

    [JsonPropertyName("rang")]
    public int Rang { get; set; }
}
