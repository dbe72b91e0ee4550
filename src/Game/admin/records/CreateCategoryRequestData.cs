/*
 * Carries the same fields as CategorySubData except the id, which comes back in
 * CreateCategoryResponseData.
 */
using System.Text.Json.Serialization;

namespace Sandbox.Admin.Records;

/// <summary>The body of a new category.</summary>
public class CreateCategoryRequestData
{
    [JsonPropertyName("title")]
    public string? Title { get; set; }

    [JsonPropertyName("activeFlg")]
    public int ActiveFlag { get; set; }

    [JsonPropertyName("rang")]
    public int Rang { get; set; }
}
