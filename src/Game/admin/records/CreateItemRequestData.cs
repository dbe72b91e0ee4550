/*
 * Carries the fields sent to create an item; the new id comes back in CreateItemResponseData.
 */
using System.Text.Json.Serialization;

namespace Sandbox.Admin.Records;

/// <summary>The body of a new item.</summary>
public class CreateItemRequestData
{
    [JsonPropertyName("title")]
    public string? Title { get; set; }

    [JsonPropertyName("activeFlg")]
    public int ActiveFlag { get; set; }

    [JsonPropertyName("rang")]
    public int Rang { get; set; }

    [JsonPropertyName("description")]
    public string? Description { get; set; }

    /// <summary>
    /// An integer here, unlike the boolean "status" of the reply records.
    /// </summary>
    [JsonPropertyName("status")]
    public int Status { get; set; }
}
