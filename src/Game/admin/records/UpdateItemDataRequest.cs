/*
 * Holds the editable fields of one item under fixed JSON names, with the id telling which item
 * they belong to; by default System.Text.Json writes a null text as null.
 */
using System.Text.Json.Serialization;

namespace Sandbox.Admin.Records;

/// <summary>The body of an item change.</summary>
public class UpdateItemDataRequest
{
    [JsonPropertyName("id")]
    public int Id { get; set; }

    [JsonPropertyName("title")]
    public string? Title { get; set; }

    [JsonPropertyName("description")]
    public string? Description { get; set; }

    [JsonPropertyName("rang")]
    public int Rang { get; set; }

    [JsonPropertyName("status")]
    public int Status { get; set; }

    [JsonPropertyName("activeFlg")]
    public int ActiveFlag { get; set; }
}
