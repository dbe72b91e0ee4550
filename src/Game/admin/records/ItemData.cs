/*
 * Holds one item's fields under fixed JSON names, for the list tiles and the edit form to read; it
 * checks nothing itself.
 */
using System.Text.Json.Serialization;

namespace Sandbox.Admin.Records;

/// <summary>One item of the catalogue: an online level.</summary>
public class ItemData
{
    [JsonPropertyName("id")]
    public int Id { get; set; }

    [JsonPropertyName("title")]
    public string? Title { get; set; }

    [JsonPropertyName("description")]
    public string? Description { get; set; }

    [JsonPropertyName("rang")]
    public int Rang { get; set; }

    /// <summary>
    /// The edit form shows 1 as on and any other number as off.
    /// </summary>
    [JsonPropertyName("activeFlg")]
    public int ActiveFlg { get; set; }

    /// <summary>
    /// The edit form hands this number unchanged to its status dropdown as the value.
    /// </summary>
    [JsonPropertyName("status")]
    public int Status { get; set; }

    [JsonPropertyName("locationId")]
    public int LocationId { get; set; }

    [JsonPropertyName("logo")]
    public string? Logo { get; set; }

    [JsonPropertyName("screenShots")]
    public string? ScreenShots { get; set; }

    [JsonPropertyName("is_ugc")]
    public int IsUgc { get; set; }

    [JsonPropertyName("player_id")]
    public string? PlayerId { get; set; }
}
